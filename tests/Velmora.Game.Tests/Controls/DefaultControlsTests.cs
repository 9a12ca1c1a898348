/*
 * Checks the default bindings against the fixed keys and control names declared by the game. A
 * fresh configuration is created in each test, so nothing carries over between them.
 */
using Velmora.Game.Controls;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Controls;

public class DefaultControlsTests
{
    [Fact]
    public void Default_buttons_leave_the_fixed_keys_alone()
    {
        var fixedKeys = GameControls.All.SelectMany(c => c.FixedKeys).ToHashSet();
        // The first argument is the required subset, so further fixed keys are allowed. It also
        // keeps the loop below meaningful: with an empty fixed set, no binding could ever clash.
        Assert.Superset(new HashSet<Key> { Key.W, Key.S, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftShift, Key.LeftControl, Key.LeftAlt, Key.Space, Key.Escape }, fixedKeys);
        foreach (var (name, binding) in DefaultControls.Create().Buttons)
            Assert.True(!binding.Keys.Intersect(fixedKeys).Any(), $"{name} is bound to a key the game reads itself");
    }

    // Buttons read together in one place must not share a physical control.
    [Theory]
    [InlineData("ShiftUp", "ShiftDown", "L1", "R1", "X", "O", "TurnR", "TurnL", "JoystickStart", "Camera", "Handbrake")] // the race
    [InlineData("X", "O", "Triangle")] // the paint picker
    public void Default_buttons_read_together_share_no_key_or_gamepad_button(params string[] names)
    {
        var config = DefaultControls.Create();
        // The lists keep duplicates, so a key shared by two buttons, or listed twice for one,
        // makes the distinct count smaller. Keys and gamepad buttons are counted apart.
        var keys = names.SelectMany(n => config.Buttons[n].Keys).ToList();
        var pads = names.SelectMany(n => config.Buttons[n].GamepadButtons).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Fact]
    public void Every_named_button_and_axis_has_a_default_and_every_control_row_a_known_button()
    {
        var config = DefaultControls.Create();
        // Compares whole collections, so a default without a declared name fails just like a name
        // without a default.
        Assert.Equal(ControlNames.Buttons, config.Buttons.Keys);
        Assert.Equal(ControlNames.Axes, config.Axes.Keys);
        foreach (var control in GameControls.All)
            if (control.Button != null) Assert.Contains(control.Button, config.Buttons.Keys);
    }
}
