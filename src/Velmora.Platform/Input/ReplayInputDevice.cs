using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// Plays a tape back as the game's device: <see cref="Advance"/> moves it to the next recorded frame
/// before the host runs that frame with the recorded <see cref="FrameTime"/>; it starts in the state
/// the device was in before the recorded run.
/// </summary>
public sealed class ReplayInputDevice : IInputDevice
{
    private readonly InputTapeReader reader;
    private bool pressesTaken;

    /// <summary>A device over the tape, in the state before its first frame.</summary>
    /// <exception cref="InvalidDataException">The tape's first frame cannot be read.</exception>
    public ReplayInputDevice(InputTape tape)
    {
        reader = tape.Read();
        if (!reader.Next()) throw new InvalidDataException("the input is empty");
        // The state before the run is held, not pressed: its queue was the frame before's.
        reader.Current.PressCount = 0;
        FramesLeft = tape.FrameCount;
    }

    /// <summary>Frames not yet played.</summary>
    public int FramesLeft { get; private set; }

    /// <summary>The current frame's recorded length in seconds.</summary>
    public float FrameTime => reader.Current.FrameTime;

    /// <summary>The current frame's recorded window size in pixels.</summary>
    public Vector2 WindowSize => reader.Current.WindowSize;

    /// <summary>Moves to the next recorded frame; false when the tape has run out (the device then stays as it was, with no new presses).</summary>
    /// <exception cref="InvalidDataException">The tape is damaged.</exception>
    public bool Advance()
    {
        pressesTaken = false;
        if (FramesLeft == 0 || !reader.Next())
        {
            reader.Current.PressCount = 0;
            return false;
        }
        FramesLeft--;
        return true;
    }

    /// <inheritdoc/>
    public void BeginFrame() { }

    /// <inheritdoc/>
    public int TakePresses(Span<InputPress> into)
    {
        if (pressesTaken) return 0;
        pressesTaken = true;
        int n = Math.Min(into.Length, reader.Current.PressCount);
        reader.Current.Presses.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => reader.Current.IsKeyDown(key);

    /// <inheritdoc/>
    public void ReadKeys(Span<bool> keys) => InputSnapshot.CopyKeys(reader.Current.Keys, keys);

    /// <inheritdoc/>
    public int GamepadCount => reader.Current.GamepadCount;

    /// <inheritdoc/>
    public string GamepadName(int gamepad) => reader.Current.GamepadName(gamepad);

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => reader.Current.IsGamepadButtonDown(gamepad, button);

    /// <inheritdoc/>
    public float GamepadAxisValue(int gamepad, GamepadAxis axis) => reader.Current.GamepadAxisValue(gamepad, axis);

    /// <inheritdoc/>
    public Vector2 MousePosition => reader.Current.MousePosition;

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => reader.Current.IsMouseButtonDown(button);

    /// <inheritdoc/>
    public Vector2 MouseWheel => reader.Current.MouseWheel;

    /// <inheritdoc/>
    public Vector3 Acceleration => reader.Current.Acceleration;
}
