/*
 * Drives buttons through simulated mouse input and checks which script operations and events
 * result. A UiFixture builds the scene in a callback, the test then moves the pointer, presses,
 * releases and steps frames, and the outcome is read from Panel.Calls or a local list. OneButton
 * supplies the common scene of one button wired to one Panel; tests about layering, nesting or
 * several canvases build their own. Lists are compared whole and in order, so an extra, missing or
 * misplaced call fails the test.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class ButtonTests
{
    // Stands in for a game script whose public operations the buttons call by name.
    private sealed class Panel : Script
    {
        /// <summary>
        /// Records each call with its argument in the order made, so tests can check the sequence
        /// as well as the fact of a call.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool Gas;

        public void Race() => Calls.Add("Race");

        public void GoStage(int stage) => Calls.Add($"GoStage {stage}");

        /// <summary>
        /// Gas holds the latest state, for checks while the button is held, and the log keeps the
        /// history.
        /// </summary>
        public void SetGas(bool on)
        {
            Gas = on;
            Calls.Add($"SetGas {on}");
        }
    }

    /// <summary>
    /// Builds a scene with a Panel script and one captioned button, and lets the caller bind
    /// operations through wire, which receives the button and the object owning the script. Both
    /// locals are filled inside the callback, so the return relies on the fixture having run it by
    /// the end of its constructor. The caller must dispose the returned fixture.
    /// </summary>
    private static (UiFixture Ui, Panel Panel, SceneObject Button) OneButton(Action<Button, SceneObject> wire, Vector2? window = null)
    {
        Panel? panel = null;
        SceneObject? button = null;
        var ui = new UiFixture((scene, canvas) =>
        {
            panel = scene.CreateObject("Garage").Add<Panel>();
            button = UiFixture.Widget(scene, canvas, "Race", new Vector2(-300f, 100f), new Vector2(160f, 60f));
            button.Add<Image>();
            wire(button.Add<Button>(), panel.Owner);
            // A caption over the button must not steal its clicks.
            UiFixture.Widget(scene, button, "Caption", Vector2.Zero, new Vector2(160f, 60f)).Add<Label>().Text = "RACE";
        }, window);
        return (ui, panel!, button!);
    }

    [Theory]
    [InlineData("Race", null, "Race")]
    [InlineData("GoStage", 3, "GoStage 3")]
    [InlineData("SetGas", true, "SetGas True")]
    public void A_click_calls_the_bound_operation_on_the_target_script(string operation, object? argument, string expected)
    {
        int clicked = 0;
        var (ui, panel, button) = OneButton((b, target) =>
        {
            // An operation without a parameter is bound through the overload that takes no
            // argument, so null in a row means "none" and is not passed on.
            if (argument == null) b.AddOperation(target, operation);
            else b.AddOperation(target, operation, argument);
            b.Clicked += () => clicked++;
        });
        // The fixture comes out of a tuple, so its disposal is attached here; the underscore is a
        // real variable, not a discard.
        using var _ = ui;
        ui.PointAt(button);
        // Hovering is worked out during a frame, so one is run after the pointer moves and before
        // IsHovered is read.
        ui.Frame();
        Assert.True(button.Get<Button>()!.IsHovered);
        ui.MouseDown();
        Assert.Empty(panel.Calls); // a click needs the release
        ui.MouseUp();
        Assert.Equal([expected], panel.Calls);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_clicks_once()
    {
        int clicked = 0;
        var (ui, panel, button) = OneButton((b, target) =>
        {
            b.AddOperation(target, "Race");
            b.Clicked += () => clicked++;
        });
        using var _ = ui;
        ui.PointAt(button);
        ui.Frame();
        // Press and release both fall inside one frame, so code that only compared the mouse state
        // between frames would see no change and miss the click.
        ui.Device.TapMouseButton(Velmora.Platform.Input.MouseButton.Left, 0.005f);
        ui.Frame();
        Assert.Equal(["Race"], panel.Calls);
        // Another frame without input shows that the tap is not delivered twice.
        ui.Frame();
        Assert.Equal(1, clicked);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    public void The_pointer_finds_a_button_in_a_scaled_window(int w, int h)
    {
        var (ui, panel, button) = OneButton((b, target) => b.AddOperation(target, "Race"), new Vector2(w, h));
        using var _ = ui;
        ui.ClickAt(button);
        Assert.Equal(["Race"], panel.Calls);
        // Just outside its right edge nothing happens.
        Assert.True(UiLayout.TryGetQuad(button, ui.Engine.Ui.WindowSize, out var q));
        // The quad is computed for the current window size, so 2 units past its right edge is
        // outside the button at every size tested.
        ui.Device.MousePosition = new Vector2(q.TopRight.X + 2f, q.Center.Y);
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        Assert.Equal(["Race"], panel.Calls);
    }

    [Fact]
    public void A_held_control_reports_press_and_release_and_clicks_only_when_let_go_over_it()
    {
        var events = new List<string>();
        var (ui, panel, button) = OneButton((b, target) =>
        {
            // Press and release are bound to the same operation with opposite arguments, which
            // makes the button work like a pedal. No operation is bound to the click itself; that
            // shows only in the events list.
            b.AddOperation(target, "SetGas", true, ButtonEvent.Press);
            b.AddOperation(target, "SetGas", false, ButtonEvent.Release);
            b.PressedDown += () => events.Add("down");
            b.ReleasedUp += () => events.Add("up");
            b.Clicked += () => events.Add("click");
        });
        using var _ = ui;
        var b = button.Get<Button>()!;
        ui.PointAt(button);
        ui.MouseDown();
        Assert.True(panel.Gas);
        Assert.True(b.IsPressed);
        // Frames that pass while the button is held must not release it.
        for (int i = 0; i < 5; i++) ui.Frame();
        Assert.True(panel.Gas);
        ui.MouseUp();
        Assert.False(panel.Gas);
        Assert.Equal(["down", "up", "click"], events);

        // Slid off before letting go: released, but no click.
        events.Clear();
        ui.MouseDown();
        ui.Device.MousePosition = new Vector2(5f, 5f);
        ui.Frame();
        // Leaving the button does not end the hold; only letting go of the mouse does.
        Assert.True(panel.Gas);
        ui.MouseUp();
        Assert.False(panel.Gas);
        Assert.False(b.IsPressed);
        // The release is still reported away from the button, so the gas cannot stick, but "click"
        // is missing because the pointer was no longer over it.
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_control_hidden_while_held_lets_go_without_a_click()
    {
        var (ui, panel, button) = OneButton((b, target) =>
        {
            b.AddOperation(target, "SetGas", true, ButtonEvent.Press);
            b.AddOperation(target, "SetGas", false, ButtonEvent.Release);
            b.AddOperation(target, "Race");
        });
        using var _ = ui;
        ui.PointAt(button);
        ui.MouseDown();
        Assert.True(panel.Gas);
        // Hiding the button must bring the release on the next frame, while the mouse is still
        // down; otherwise the gas would stay on.
        button.SetActive(false);
        ui.Frame();
        Assert.False(panel.Gas);
        ui.MouseUp();
        // Race is bound to the click, so its absence proves there was none. The single "SetGas
        // False" shows that the later mouse release does not report a second one.
        Assert.Equal(["SetGas True", "SetGas False"], panel.Calls);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("canvas")]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("covered")]
    public void A_hidden_or_covered_button_takes_no_click(string how)
    {
        Panel? panel = null;
        SceneObject? button = null, group = null, canvasObject = null, cover = null;
        using var ui = new UiFixture((scene, canvas) =>
        {
            canvasObject = canvas;
            panel = scene.CreateObject("Garage").Add<Panel>();
            group = UiFixture.Widget(scene, canvas, "Menu", Vector2.Zero, new Vector2(600f, 400f));
            button = UiFixture.Widget(scene, group, "Race", Vector2.Zero, new Vector2(160f, 60f));
            button.Add<Button>().AddOperation(panel.Owner, "Race");
            // A dialog added later draws over the menu.
            cover = UiFixture.Widget(scene, canvas, "Dialog", Vector2.Zero, new Vector2(300f, 200f));
            cover.Add<Image>();
            // The dialog starts hidden, so it blocks the button only in the "covered" row.
            cover.SetActive(false);
        });
        ui.PointAt(button!);
        switch (how)
        {
            case "self": button!.SetActive(false); break;
            case "parent": group!.SetActive(false); break;
            case "canvas": canvasObject!.SetActive(false); break;
            case "not interactable": button!.Get<Button>()!.Interactable = false; break;
            case "disabled": button!.Get<Button>()!.Enabled = false; break;
            case "covered": cover!.SetActive(true); break;
        }
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        // A direct click must be refused as well when the button is hidden, disabled or not
        // interactable. In the "covered" row the button itself is still in working order, so
        // nothing is claimed about a direct click there.
        if (how != "covered") Assert.False(ui.Engine.Ui.Click(button!));
        Assert.Empty(panel!.Calls);

        // Shown again (or uncovered), the same clicks reach it.
        button!.SetActive(true);
        // All the switches are set back whichever row is running, so one sequence serves all six.
        group!.SetActive(true);
        canvasObject!.SetActive(true);
        cover!.SetActive(false);
        button.Get<Button>()!.Interactable = true;
        button.Get<Button>()!.Enabled = true;
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        // A single entry shows that the clicks refused earlier were dropped, not held back until
        // the button returned.
        Assert.Equal(["Race"], panel.Calls);
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_one_drawn_later_takes_the_click()
    {
        var clicks = new List<string>();
        SceneObject? back = null;
        using var ui = new UiFixture((scene, canvas) =>
        {
            back = UiFixture.Widget(scene, canvas, "Back", Vector2.Zero, new Vector2(200f, 200f));
            back.Add<Button>().Clicked += () => clicks.Add("back");
            var front = UiFixture.Widget(scene, canvas, "Front", new Vector2(50f, 0f), new Vector2(200f, 200f));
            front.Add<Button>().Clicked += () => clicks.Add("front");
        });
        // Measured from the canvas centre, the back button spans -100 to 100 across and the front
        // one -50 to 150. The middle of the back one at 0 is therefore inside both, and the front
        // one wins. Moving 80 to the left passes the front one's edge at -50.
        ui.ClickAt(back!);
        ui.Device.MousePosition -= new Vector2(80f, 0f); // only the back one is here
        ui.Frame();
        ui.MouseDown();
        ui.MouseUp();
        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void A_button_deep_in_a_plain_panel_is_found_where_its_own_panel_puts_it()
    {
        var clicks = new List<string>();
        var buttons = new List<SceneObject>();
        using var ui = new UiFixture((scene, canvas) =>
        {
            // Sibling panels that catch nothing themselves, each holding a button two levels down at the
            // same local place: the second, turned and shrunk, must not be tested in the first's frame.
            foreach (var (name, at, turn, scale) in new[] { ("left", new Vector2(-300f, 0f), 0f, 1f), ("right", new Vector2(250f, 80f), 0.6f, 0.5f) })
            {
                var panel = UiFixture.Widget(scene, canvas, name, at, new Vector2(400f, 400f));
                panel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
                panel.LocalScale = new Vector3(scale, scale, 1f);
                // The offsets add up to (40, -30) + (20, 10) = (60, -20) in both panels, so only
                // the panel's own position, turn and scale separate the two buttons on screen.
                var group = UiFixture.Widget(scene, panel, name + "Group", new Vector2(40f, -30f), new Vector2(200f, 200f));
                UiFixture.Widget(scene, group, name + "Label", Vector2.Zero, new Vector2(50f, 20f)).Add<Label>().Text = name;
                var button = UiFixture.Widget(scene, group, name + "Button", new Vector2(20f, 10f), new Vector2(60f, 40f));
                // The loop variable is new in each round, so each handler keeps its own panel's
                // name.
                button.Add<Button>().Clicked += () => clicks.Add(name);
                buttons.Add(button);
            }
        });
        // The turned panel's button is clicked first, so the expected order differs from the order
        // of creation and cannot match by accident.
        ui.ClickAt(buttons[1]);
        ui.ClickAt(buttons[0]);
        Assert.Equal(["right", "left"], clicks);
    }

    /// <summary>
    /// Each canvas has a button of the same size at the same place, so only the canvas order can
    /// decide which one gets the click.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")] // equal orders: the canvas added later is on top
    [InlineData(1, 0, "first")]
    [InlineData(-1, 3, "second")]
    public void Of_two_canvases_the_higher_sort_order_takes_the_pointer(int firstOrder, int secondOrder, string winner)
    {
        var clicks = new List<string>();
        SceneObject? target = null;
        using var ui = new UiFixture((scene, canvas) =>
        {
            canvas.Get<Canvas>()!.SortOrder = firstOrder;
            target = UiFixture.Widget(scene, canvas, "A", Vector2.Zero, new Vector2(200f, 200f));
            target.Add<Button>().Clicked += () => clicks.Add("first");
            var other = scene.CreateObject("Overlay");
            other.Add<Canvas>().SortOrder = secondOrder;
            UiFixture.Widget(scene, other, "B", Vector2.Zero, new Vector2(200f, 200f)).Add<Button>().Clicked += () => clicks.Add("second");
        });
        // The first canvas's button serves only to aim the pointer; the click may well land on the
        // one above it.
        ui.ClickAt(target!);
        Assert.Equal([winner], clicks);
    }

    [Fact]
    public void A_programmatic_click_goes_through_the_same_bindings()
    {
        var (ui, panel, button) = OneButton((b, target) =>
        {
            b.AddOperation(target, "SetGas", true, ButtonEvent.Press);
            b.AddOperation(target, "GoStage", 2);
        });
        using var _ = ui;
        // Click needs no pointer or frame: it returns true when accepted, and the bound operations
        // have already run when the next line checks them.
        Assert.True(ui.Engine.Ui.Click(button));
        // The direct click runs the press binding as well as the click binding, with the press
        // first.
        Assert.Equal(["SetGas True", "GoStage 2"], panel.Calls);
        // No mouse release follows a direct click, so the button must not be left in the pressed
        // state.
        Assert.False(button.Get<Button>()!.IsPressed);
    }
}
