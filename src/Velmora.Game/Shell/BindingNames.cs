using Velmora.Platform.Input;

namespace Velmora.Game.Shell;

/// <summary>What the settings panel calls the game's named buttons and the gamepad's buttons.</summary>
public static class BindingNames
{
    /// <summary>The named buttons a player rebinds, in the order the panel lists them, with what each does.</summary>
    public static IReadOnlyList<(string Button, string Action)> Actions { get; } =
    [
        ("X", "ACCELERATE"),
        ("O", "BRAKE"),
        ("TurnL", "STEER LEFT"),
        ("TurnR", "STEER RIGHT"),
        ("ShiftUp", "SHIFT UP"),
        ("ShiftDown", "SHIFT DOWN"),
        ("L1", "NITROUS"),
        ("R1", "NITROUS (SECOND)"),
        ("Triangle", "PAINT PICKER"),
        ("JoystickStart", "START / MENU"),
    ];

    /// <summary>The first key of a binding, or a dash when it has none.</summary>
    public static string KeyText(ButtonBinding binding) => binding.Keys.Count > 0 ? KeyText(binding.Keys[0]) : "-";

    /// <summary>A key as the panel shows it.</summary>
    public static string KeyText(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The first gamepad button of a binding (or its first stick direction), or a dash.</summary>
    public static string GamepadText(ButtonBinding binding)
    {
        if (binding.GamepadButtons.Count > 0) return GamepadText(binding.GamepadButtons[0]);
        if (binding.GamepadAxes.Count > 0) return binding.GamepadAxes[0].ToString().ToUpperInvariant();
        return "-";
    }

    /// <summary>A gamepad button as the panel shows it: the Xbox name and the PlayStation one.</summary>
    public static string GamepadText(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A / CROSS",
        GamepadButton.FaceRight => "B / CIRCLE",
        GamepadButton.FaceLeft => "X / SQUARE",
        GamepadButton.FaceUp => "Y / TRIANGLE",
        GamepadButton.LeftBumper => "LB / L1",
        GamepadButton.RightBumper => "RB / R1",
        GamepadButton.LeftTrigger => "LT / L2",
        GamepadButton.RightTrigger => "RT / R2",
        GamepadButton.Start => "START",
        GamepadButton.Select => "SELECT",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString().ToUpperInvariant(),
    };
}
