/*
 * Checks a slider's value rules on their own and then through a pointer drag in a running scene.
 * The first test needs no engine, since clamping and change events belong to the Slider object
 * itself. The second builds a rotated slider through UiFixture, drags it frame by frame and counts
 * what both the event and the bound Picker operation received.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class SliderTests
{
    private sealed class Picker : Script
    {
        public readonly List<float> Hues = new();

        public void SetHUE(float h) => Hues.Add(h);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 1f, 1)]
    [InlineData(0f, 1f, 1f, 1f, 1f, 0)]     // the same value: nothing fires
    [InlineData(0f, 360f, 360f, 400f, 360f, 0)] // clamped to where it already is
    [InlineData(0f, 360f, 10f, -5f, 0f, 1)]
    [InlineData(0f, 1f, 0.5f, float.NaN, 0.5f, 0)]
    public void Setting_the_value_clamps_it_and_fires_only_on_a_change(float min, float max, float start, float set, float expected, int events)
    {
        var slider = new Slider { Min = min, Max = max };
        // Set before the handler is attached, so this first change is not counted.
        slider.Value = start;
        int fired = 0;
        // NaN equals no expected value in the data, so the last check passes only if the event
        // carried the clamped value.
        float heard = float.NaN;
        slider.ValueChanged += v => { fired++; heard = v; };
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(events, fired);
        if (events > 0) Assert.Equal(expected, heard);
    }

    [Fact]
    public void Dragging_across_the_slider_sets_the_value_and_fires_only_when_it_changes()
    {
        Picker? picker = null;
        SceneObject? hue = null;
        using var ui = new UiFixture((scene, canvas) =>
        {
            picker = scene.CreateObject("Garage").Add<Picker>();
            // Turned upside down by a parent, to show dragging works in the slider's own axes.
            var panel = UiFixture.Widget(scene, canvas, "PaintBody", new Vector2(0f, -100f), new Vector2(500f, 100f));
            panel.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            hue = UiFixture.Widget(scene, panel, "Hs", Vector2.Zero, new Vector2(400f, 30f));
            var slider = hue.Add<Slider>();
            slider.Max = 360f;
            slider.AddOperation(picker.Owner, "SetHUE");
            var fill = UiFixture.Widget(scene, hue, "Fill", Vector2.Zero, new Vector2(0f, 30f));
            slider.Fill = fill.Get<UiRect>();
        }, new Vector2(2560, 1440));
        var s = hue!.Get<Slider>()!;
        int fired = 0;
        s.ValueChanged += _ => fired++;
        Assert.True(UiLayout.TryGetQuad(hue, ui.Engine.Ui.WindowSize, out var q));
        // Gives the window point a fraction t along the slider's own bottom edge, raised by half
        // its height. The half turn puts the slider's left end on the right of the screen, so
        // growing t moves the pointer left; t = 0.25 of 0 to 360 gives 90.
        Vector2 At(float t) => Vector2.Lerp(q.BottomLeft, q.BottomRight, t) + (q.TopLeft - q.BottomLeft) * 0.5f;

        ui.Device.MousePosition = At(0.25f);
        ui.Frame();
        ui.MouseDown();
        Assert.Equal(90f, s.Value, 2);
        Assert.True(s.IsDragged);
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, fired); // holding still changes nothing

        ui.Device.MousePosition = At(1.5f); // past the end: clamped
        ui.Frame();
        Assert.Equal(360f, s.Value);
        Assert.Equal(1f, s.Fill!.AnchorMax.X);
        ui.Device.MousePosition = At(0.5f);
        // The position changed without a frame, so the release frame must still take the last
        // pointer position: half of 360 is 180.
        ui.MouseUp();
        Assert.Equal(180f, s.Value, 2);
        Assert.False(s.IsDragged);

        // Once let go the pointer no longer drags it.
        ui.Device.MousePosition = At(0.9f);
        ui.Frame();
        Assert.Equal(180f, s.Value, 2);
        // The three changes are 90, 360 and 180. The held frames and the move after release add
        // none.
        Assert.Equal(3, fired);
        Assert.Equal(3, picker!.Hues.Count);
        Assert.Equal(180f, picker.Hues[^1], 2);
    }
}
