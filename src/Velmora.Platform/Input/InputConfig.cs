namespace Velmora.Platform.Input;

/// <summary>
/// Named buttons and axes, and what drives each: keys, gamepad buttons and gamepad axes. The game
/// names its own and gives their defaults; <see cref="InputConfigFile"/> reads the player's changes
/// to them and writes them back.
/// </summary>
public sealed class InputConfig
{
    /// <summary>How far a gamepad axis bound to a button must be pushed for the button to count as held.</summary>
    public const float AxisButtonThreshold = 0.5f;

    /// <summary>Named buttons and their bindings (names are case-sensitive in code; the file's are not).</summary>
    public Dictionary<string, ButtonBinding> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Named axes and their bindings (names are case-sensitive in code; the file's are not).</summary>
    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>A deep copy.</summary>
    public InputConfig Copy()
    {
        var c = new InputConfig();
        foreach (var (name, b) in Buttons) c.Buttons[name] = b.Copy();
        foreach (var (name, a) in Axes) c.Axes[name] = a.Copy();
        return c;
    }
}
