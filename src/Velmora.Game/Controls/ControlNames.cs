namespace Velmora.Game.Controls;

/// <summary>The named buttons and axes the game reads from the input configuration, as input.json names them.</summary>
public static class ControlNames
{
    /// <summary>Shift up.</summary>
    public const string ShiftUp = "ShiftUp";
    /// <summary>Shift down.</summary>
    public const string ShiftDown = "ShiftDown";
    /// <summary>Nitrous, held.</summary>
    public const string L1 = "L1";
    /// <summary>Nitrous, held (a second button for it).</summary>
    public const string R1 = "R1";
    /// <summary>Accelerate; garage from the pause and finish screens.</summary>
    public const string X = "X";
    /// <summary>Brake and reverse; restart from the pause and finish screens.</summary>
    public const string O = "O";
    /// <summary>The paint picker's hue in the garage.</summary>
    public const string Triangle = "Triangle";
    /// <summary>Steer right.</summary>
    public const string TurnR = "TurnR";
    /// <summary>Steer left.</summary>
    public const string TurnL = "TurnL";
    /// <summary>Pause and resume the race.</summary>
    public const string JoystickStart = "JoystickStart";
    /// <summary>Swap the chase view for the film camera.</summary>
    public const string Camera = "Camera";
    /// <summary>The handbrake (no key of its own by default: Space works it whatever the binding).</summary>
    public const string Handbrake = "Handbrake";
    /// <summary>The steering axis.</summary>
    public const string Horizontal = "Horizontal";
    /// <summary>The throttle axis.</summary>
    public const string Vertical = "Vertical";

    /// <summary>Every named button, in the order input.json lists them.</summary>
    public static IReadOnlyList<string> Buttons { get; } = [ShiftUp, ShiftDown, L1, R1, X, O, Triangle, TurnR, TurnL, JoystickStart, Camera, Handbrake];

    /// <summary>Every named axis, in the order input.json lists them.</summary>
    public static IReadOnlyList<string> Axes { get; } = [Horizontal, Vertical];
}
