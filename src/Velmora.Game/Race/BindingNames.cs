using System.Text;
using Velmora.Platform.Input;

namespace Velmora.Game.Race;

/// <summary>
/// The keys and gamepad buttons behind a named button, written the way a player reads them
/// ("J / Circle"), taken from the input configuration in use so a rebinding shows on screen.
/// </summary>
public static class BindingNames
{
    /// <summary>The named button's keys, then its gamepad controls, joined by " / "; "unbound" when it has none.</summary>
    public static string Of(InputConfig config, string button) => Join(KeysOf(config, button), PadOf(config, button));

    /// <summary>The named button's keys only (" / " between), or "" when it has none.</summary>
    public static string KeysOf(InputConfig config, string button)
    {
        if (!config.Buttons.TryGetValue(button, out var binding)) return "";
        var text = new StringBuilder();
        foreach (var key in binding.Keys) Append(text, Key(key));
        return text.ToString();
    }

    /// <summary>The named button's gamepad buttons and axes only (" / " between), or "" when it has none.</summary>
    public static string PadOf(InputConfig config, string button)
    {
        if (!config.Buttons.TryGetValue(button, out var binding)) return "";
        var text = new StringBuilder();
        foreach (var pad in binding.GamepadButtons) Append(text, Pad(pad));
        foreach (var axis in binding.GamepadAxes) Append(text, Axis(axis));
        return text.ToString();
    }

    /// <summary>
    /// The gamepad controls of a left and right pair of buttons, each named once without its direction
    /// ("D-pad / Left stick" for steering), or "" when neither has any.
    /// </summary>
    public static string PadPairOf(InputConfig config, string leftButton, string rightButton)
    {
        var names = new List<string>();
        foreach (var button in new[] { leftButton, rightButton })
            foreach (var name in PadOf(config, button).Split(" / ", StringSplitOptions.RemoveEmptyEntries))
            {
                string bare = WithoutDirection(name);
                if (!names.Contains(bare)) names.Add(bare);
            }
        return string.Join(" / ", names);
    }

    private static string WithoutDirection(string name)
    {
        foreach (var direction in new[] { " Left", " Right", " left", " right" })
            if (name.EndsWith(direction, StringComparison.Ordinal)) return name[..^direction.Length];
        return name;
    }

    /// <summary>Joins non-empty parts with " / "; "unbound" when all are empty.</summary>
    public static string Join(params string[] parts)
    {
        var text = new StringBuilder();
        foreach (var part in parts)
            if (part.Length > 0) Append(text, part);
        return text.Length == 0 ? "unbound" : text.ToString();
    }

    /// <summary>A key as printed on it: "Left Shift", "Enter", "1".</summary>
    public static string Key(Key key) => key switch
    {
        Platform.Input.Key.Escape => "Esc",
        Platform.Input.Key.LeftControl => "Left Ctrl",
        Platform.Input.Key.RightControl => "Right Ctrl",
        >= Platform.Input.Key.Digit0 and <= Platform.Input.Key.Digit9 => ((int)(key - Platform.Input.Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => SpaceWords(key.ToString()),
    };

    /// <summary>A gamepad button by its PlayStation name ("Cross", "L1", "D-pad Up"): the game's own button names ("X", "O", "Triangle") follow that pad.</summary>
    public static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "Cross",
        GamepadButton.FaceRight => "Circle",
        GamepadButton.FaceLeft => "Square",
        GamepadButton.FaceUp => "Triangle",
        GamepadButton.LeftBumper => "L1",
        GamepadButton.RightBumper => "R1",
        GamepadButton.LeftTrigger => "L2",
        GamepadButton.RightTrigger => "R2",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => SpaceWords(button.ToString()).Replace("Dpad", "D-pad", StringComparison.Ordinal),
    };

    /// <summary>A gamepad axis pushed one way ("Left stick right").</summary>
    public static string Axis(GamepadAxisInput input)
    {
        string stick = input.Axis switch
        {
            GamepadAxis.LeftX => input.Inverted ? "Left stick left" : "Left stick right",
            GamepadAxis.LeftY => input.Inverted ? "Left stick up" : "Left stick down",
            GamepadAxis.RightX => input.Inverted ? "Right stick left" : "Right stick right",
            GamepadAxis.RightY => input.Inverted ? "Right stick up" : "Right stick down",
            GamepadAxis.LeftTrigger => "L2",
            _ => "R2",
        };
        return stick;
    }

    private static void Append(StringBuilder text, string part)
    {
        if (text.Length > 0) text.Append(" / ");
        text.Append(part);
    }

    private static string SpaceWords(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
