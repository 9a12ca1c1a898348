using Velmora.Game.Controls;
using Velmora.Platform.Input;

namespace Velmora.Game.Race;

/// <summary>When a control went down within the frame: what a reaction or a shift is timed by, so that it is fair at any frame rate.</summary>
public static class PressMoment
{
    /// <summary>The earliest moment in this frame, on the game clock, at which one of the control's fixed keys or its named button went down; false when none did.</summary>
    public static bool TryGetEarliest(Control control, InputState input, out float at)
    {
        at = float.PositiveInfinity;
        foreach (var key in control.FixedKeys)
            if (input.TryGetPressTime(key, out float keyAt)) at = MathF.Min(at, keyAt);
        if (input.TryGetButtonPressTime(control.Button, out float buttonAt)) at = MathF.Min(at, buttonAt);
        return at < float.PositiveInfinity;
    }
}
