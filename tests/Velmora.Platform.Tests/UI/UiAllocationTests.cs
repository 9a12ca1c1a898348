/*
 * Measures that input polling and pointer routing allocate nothing once warmed up. A menu of
 * buttons and a slider is built, then a scripted 40-frame cycle of mouse, key and gamepad state is
 * fed through the input and interface updates, first unmeasured and then measured.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Polling_input_and_routing_the_pointer_allocate_nothing_in_steady_state()
    {
        SceneObject? button = null, slider = null;
        using var ui = new UiFixture((scene, canvas) =>
        {
            var menu = UiFixture.Widget(scene, canvas, "Menu", Vector2.Zero, new Vector2(800f, 500f));
            menu.Add<Image>();
            for (int i = 0; i < 20; i++)
            {
                var b = UiFixture.Widget(scene, menu, "Item" + i, new Vector2(-300f + 30f * i, 0f), new Vector2(25f, 25f));
                b.Add<Button>();
                UiFixture.Widget(scene, b, "Caption", Vector2.Zero, new Vector2(25f, 25f)).Add<Label>();
            }
            button = scene.Find("Item3");
            slider = UiFixture.Widget(scene, menu, "Slider", new Vector2(0f, -150f), new Vector2(400f, 30f));
            slider.Add<Slider>().Max = 100f;
        });
        ui.Device.ConnectGamepad("Pad");
        var engine = ui.Engine;
        // Both centres are found before measuring, so the lookups do not count towards the result.
        Assert.True(engine.Ui.TryGetScreenCenter(button!, out var onButton));
        Assert.True(engine.Ui.TryGetScreenCenter(slider!, out var onSlider));

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Press and release a button, then drag the slider back and forth, with keys and a pad in use.
                int phase = i % 40;
                // Phases 0 to 19 rest on the button, with the press held from 3 to 9. Phases 20 to
                // 39 sweep the slider from -100 to +90 pixels, with the press held from 23 to 37.
                ui.Device.MousePosition = phase < 20 ? onButton : onSlider + new Vector2((phase - 30) * 10f, 0f);
                ui.Device.SetMouseButton(MouseButton.Left, phase is > 2 and < 10 or > 22 and < 38);
                ui.Device.SetKey(Key.D, phase < 25);
                ui.Device.SetGamepadButton(0, GamepadButton.FaceDown, phase > 15);
                engine.Input.Update(1 / 60f, i / 60f);
                engine.Ui.Update(engine);
                engine.Input.ButtonPressed("X");
                engine.Input.Axis("Horizontal");
            }
        }

        // Two whole cycles take first-use allocations out of the ten cycles measured next.
        Run(80);
        Assert.Equal(0, Allocations.Measure(() => Run(400)));
        // A slider still at zero would mean the drag never reached it and the measured loop proved
        // little.
        Assert.NotEqual(0f, slider!.Get<Slider>()!.Value);
    }
}
