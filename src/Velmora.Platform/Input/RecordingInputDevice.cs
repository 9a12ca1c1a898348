using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// Stands between the host's device and the game: every frame it reads the whole device once and
/// answers the game from that reading, so what the game saw is exactly what a recording keeps. While
/// a recording runs (<see cref="StartRecording"/>) each frame goes on the tape with the frame's
/// length and the window's size; that costs a few hundred bytes copied and no allocation.
/// </summary>
public sealed class RecordingInputDevice : IInputDevice
{
    private readonly InputPress[] queue = new InputPress[InputState.MaxPressesPerFrame];
    private InputTape? tape;
    private Engine? engine;

    /// <summary>Records the given device.</summary>
    public RecordingInputDevice(IInputDevice inner) => Inner = inner;

    /// <summary>The device being read.</summary>
    public IInputDevice Inner { get; }

    /// <summary>The device as the last frame read it.</summary>
    public InputSnapshot Current { get; } = new();

    /// <summary>The tape being recorded, or null.</summary>
    public InputTape? Tape => tape;

    /// <summary>
    /// Starts a tape from the device's state as the last frame read it; from the next frame on every
    /// frame is added, with the engine's frame length and window size. A recording already running stops.
    /// </summary>
    public void StartRecording(InputTape into, Engine by)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(by);
        into.Begin(Current);
        tape = into;
        engine = by;
    }

    /// <summary>Stops recording and returns the tape (null when none ran).</summary>
    public InputTape? StopRecording()
    {
        var done = tape;
        tape = null;
        engine = null;
        return done;
    }

    /// <inheritdoc/>
    public void BeginFrame()
    {
        Inner.BeginFrame();
        Current.CaptureFrom(Inner);
        Current.PressCount = 0;
    }

    /// <inheritdoc/>
    public int TakePresses(Span<InputPress> into)
    {
        int n = Inner.TakePresses(queue);
        Current.SetPresses(queue.AsSpan(0, n));
        if (tape != null && engine != null)
        {
            Current.FrameTime = engine.Time.FrameDelta;
            Current.WindowSize = engine.Ui.WindowSize;
            tape.Append(Current);
        }
        int given = Math.Min(into.Length, Current.PressCount);
        Current.Presses.AsSpan(0, given).CopyTo(into);
        return given;
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => Current.IsKeyDown(key);

    /// <inheritdoc/>
    public void ReadKeys(Span<bool> keys) => InputSnapshot.CopyKeys(Current.Keys, keys);

    /// <inheritdoc/>
    public int GamepadCount => Current.GamepadCount;

    /// <inheritdoc/>
    public string GamepadName(int gamepad) => Current.GamepadName(gamepad);

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Current.IsGamepadButtonDown(gamepad, button);

    /// <inheritdoc/>
    public float GamepadAxisValue(int gamepad, GamepadAxis axis) => Current.GamepadAxisValue(gamepad, axis);

    /// <inheritdoc/>
    public Vector2 MousePosition => Current.MousePosition;

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => Current.IsMouseButtonDown(button);

    /// <inheritdoc/>
    public Vector2 MouseWheel => Current.MouseWheel;

    /// <inheritdoc/>
    public Vector3 Acceleration => Current.Acceleration;
}
