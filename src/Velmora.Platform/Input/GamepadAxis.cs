namespace Velmora.Platform.Input;

/// <summary>Gamepad analogue axes. Sticks read -1..1, positive right and up; triggers read 0 (released) to 1 (fully pulled).</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, positive to the right.</summary>
    LeftX,
    /// <summary>Left stick, positive pushed up (away from the player).</summary>
    LeftY,
    /// <summary>Right stick, positive to the right.</summary>
    RightX,
    /// <summary>Right stick, positive pushed up.</summary>
    RightY,
    /// <summary>Left trigger, 0..1.</summary>
    LeftTrigger,
    /// <summary>Right trigger, 0..1.</summary>
    RightTrigger,
}
