using Velmora.Game.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Controls;

/// <summary>
/// One of the game's controls: the fixed keys that always work it, and the named button the player
/// can rebind. The scripts read a control through it, and the settings panel lists it.
/// </summary>
/// <param name="Id">Names the control's row objects in the settings panel.</param>
/// <param name="Button">The named button a click in the settings rebinds.</param>
/// <param name="Action">What the settings panel calls it.</param>
/// <param name="FixedKeys">Keys that act whatever the binding.</param>
public sealed record Control(string Id, string Button, string Action, Key[] FixedKeys)
{
    /// <summary>The fixed keys as printed on them, " / " between ("W / Up"), or "" when there are none.</summary>
    public string FixedKeyNames { get; } = string.Join(" / ", FixedKeys.Select(BindingNames.Key));

    /// <summary>Whether a fixed key or the named button is down in this frame.</summary>
    public bool Held(InputState input)
    {
        foreach (var key in FixedKeys)
            if (input.Held(key)) return true;
        return input.ButtonHeld(Button);
    }

    /// <summary>Whether a fixed key or the named button went down in this frame.</summary>
    public bool Pressed(InputState input)
    {
        foreach (var key in FixedKeys)
            if (input.Pressed(key)) return true;
        return input.ButtonPressed(Button);
    }

    /// <summary>Whether a fixed key or the named button went up in this frame.</summary>
    public bool Released(InputState input) => FixedKeyReleased(input) || input.ButtonReleased(Button);

    /// <summary>
    /// The earliest moment in this frame, on the game clock, at which a fixed key or the named
    /// button went down; false when none did. A reaction or a shift is timed by it, so that it is
    /// fair at any frame rate.
    /// </summary>
    public bool TryGetPressTime(InputState input, out float at)
    {
        at = float.PositiveInfinity;
        foreach (var key in FixedKeys)
            if (input.TryGetPressTime(key, out float keyAt)) at = MathF.Min(at, keyAt);
        if (input.TryGetButtonPressTime(Button, out float buttonAt)) at = MathF.Min(at, buttonAt);
        return at < float.PositiveInfinity;
    }

    /// <summary>Whether one of the fixed keys went up in this frame.</summary>
    public bool FixedKeyReleased(InputState input)
    {
        foreach (var key in FixedKeys)
            if (input.Released(key)) return true;
        return false;
    }
}
