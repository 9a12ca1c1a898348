namespace Velmora.Platform.Input;

/// <summary>Gamepad buttons by position, the same on every layout (Xbox letters and PlayStation shapes in brackets).</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A, Cross).</summary>
    FaceDown,
    /// <summary>The right face button (B, Circle).</summary>
    FaceRight,
    /// <summary>The left face button (X, Square).</summary>
    FaceLeft,
    /// <summary>The top face button (Y, Triangle).</summary>
    FaceUp,
    /// <summary>The left shoulder button (LB, L1).</summary>
    LeftBumper,
    /// <summary>The right shoulder button (RB, R1).</summary>
    RightBumper,
    /// <summary>The left trigger as a button (LT, L2).</summary>
    LeftTrigger,
    /// <summary>The right trigger as a button (RT, R2).</summary>
    RightTrigger,
    /// <summary>The right middle button (Menu, Start, Options).</summary>
    Start,
    /// <summary>The left middle button (View, Select, Share).</summary>
    Select,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
    /// <summary>Pressing the left stick in (L3).</summary>
    LeftStick,
    /// <summary>Pressing the right stick in (R3).</summary>
    RightStick,
}
