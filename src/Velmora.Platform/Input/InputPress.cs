namespace Velmora.Platform.Input;

/// <summary>
/// One press of a key, mouse button or gamepad button, and the moment it happened. A device hands
/// presses over with <see cref="Time"/> counted in seconds before the frame's poll (0 at the poll,
/// as late as it can be); <see cref="InputState.Presses"/> gives them with <see cref="Time"/> on the
/// game clock (<c>Engine.Time.SinceStart</c>'s seconds), inside the span of game time the frame covers.
/// </summary>
/// <param name="Source">Which kind of control went down.</param>
/// <param name="Code">The control's value in its enum (<see cref="Input.Key"/>, <see cref="Input.MouseButton"/> or <see cref="Input.GamepadButton"/>).</param>
/// <param name="Time">When it went down (see the type's summary for the clock).</param>
public readonly record struct InputPress(InputSource Source, int Code, float Time)
{
    /// <summary>A press of the key, secondsBeforePoll before the frame's poll.</summary>
    public static InputPress OfKey(Key key, float secondsBeforePoll = 0f) => new(InputSource.Key, (int)key, secondsBeforePoll);

    /// <summary>A press of the mouse button, secondsBeforePoll before the frame's poll.</summary>
    public static InputPress OfMouse(MouseButton button, float secondsBeforePoll = 0f) => new(InputSource.MouseButton, (int)button, secondsBeforePoll);

    /// <summary>A press of the gamepad button, secondsBeforePoll before the frame's poll.</summary>
    public static InputPress OfGamepad(GamepadButton button, float secondsBeforePoll = 0f) => new(InputSource.GamepadButton, (int)button, secondsBeforePoll);

    /// <summary>The key pressed, or <see cref="Key.None"/> when the press is not a key's.</summary>
    public Key Key => Source == InputSource.Key ? (Key)Code : Key.None;

    /// <summary>The mouse button pressed; meaningful only when <see cref="Source"/> is <see cref="InputSource.MouseButton"/>.</summary>
    public MouseButton MouseButton => (MouseButton)Code;

    /// <summary>The gamepad button pressed; meaningful only when <see cref="Source"/> is <see cref="InputSource.GamepadButton"/>.</summary>
    public GamepadButton GamepadButton => (GamepadButton)Code;
}
