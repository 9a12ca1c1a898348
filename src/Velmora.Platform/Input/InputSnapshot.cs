using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// Everything a device can tell in one frame: keys, mouse, wheel, gamepads, acceleration and the
/// presses it queued, with the frame's length and the window's size. A recording keeps one of these
/// per frame (<see cref="InputTape"/>); a replay hands them back to the game as they were.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Most gamepads a snapshot holds; further pads are not seen.</summary>
    public const int MaxGamepads = 8;

    internal readonly bool[] Keys = new bool[InputState.KeyCount];
    internal readonly bool[] MouseButtons = new bool[InputState.MouseButtonCount];
    internal readonly string[] PadNames = new string[MaxGamepads];
    internal readonly bool[][] PadButtons = NewRows<bool>(InputState.PadButtonCount);
    internal readonly float[][] PadAxes = NewRows<float>(InputState.PadAxisCount);
    internal readonly InputPress[] Presses = new InputPress[InputState.MaxPressesPerFrame];

    /// <summary>A snapshot of an idle device: nothing held, no pads, the mouse at the corner.</summary>
    public InputSnapshot() => Array.Fill(PadNames, "");

    /// <summary>Seconds of game time the frame covered.</summary>
    public float FrameTime { get; set; }

    /// <summary>The window's size in pixels in that frame (the interface's hit tests depend on it).</summary>
    public Vector2 WindowSize { get; set; }

    /// <summary>Mouse position in window pixels, y down from the top-left.</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Wheel movement in the frame, in notches.</summary>
    public Vector2 MouseWheel { get; internal set; }

    /// <summary>The device's acceleration in g.</summary>
    public Vector3 Acceleration { get; internal set; }

    /// <summary>Connected gamepads.</summary>
    public int GamepadCount { get; internal set; }

    /// <summary>Presses queued in the frame (<see cref="IInputDevice.TakePresses"/>).</summary>
    public int PressCount { get; internal set; }

    /// <summary>Whether the key is down.</summary>
    public bool IsKeyDown(Key key) => (uint)key < (uint)InputState.KeyCount && Keys[(int)key];

    /// <summary>Whether the mouse button is down.</summary>
    public bool IsMouseButtonDown(MouseButton button) => (uint)button < (uint)InputState.MouseButtonCount && MouseButtons[(int)button];

    /// <summary>The gamepad's name ("" for none).</summary>
    public string GamepadName(int gamepad) => PadNames[gamepad];

    /// <summary>Whether the gamepad's button is down.</summary>
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => (uint)button < (uint)InputState.PadButtonCount && PadButtons[gamepad][(int)button];

    /// <summary>The gamepad's axis, -1..1.</summary>
    public float GamepadAxisValue(int gamepad, GamepadAxis axis) => (uint)axis < (uint)InputState.PadAxisCount ? PadAxes[gamepad][(int)axis] : 0f;

    // A key table's codes from 1 on into another, as a device answers for the whole keyboard.
    internal static void CopyKeys(ReadOnlySpan<bool> from, Span<bool> into)
    {
        int n = Math.Min(into.Length, from.Length);
        if (n > 1) from[1..n].CopyTo(into[1..]);
    }

    /// <summary>Reads the device's held state (not its queued presses): every key, mouse button, gamepad and sensor.</summary>
    public void CaptureFrom(IInputDevice device)
    {
        device.ReadKeys(Keys);
        for (int b = 0; b < InputState.MouseButtonCount; b++) MouseButtons[b] = device.IsMouseButtonDown((MouseButton)b);
        MousePosition = device.MousePosition;
        MouseWheel = device.MouseWheel;
        Acceleration = device.Acceleration;
        GamepadCount = Math.Clamp(device.GamepadCount, 0, MaxGamepads);
        for (int p = 0; p < GamepadCount; p++)
        {
            // A name is fetched every frame but only changes with the pad: keep the old string when equal.
            string name = device.GamepadName(p) ?? "";
            if (!string.Equals(name, PadNames[p], StringComparison.Ordinal)) PadNames[p] = name;
            for (int b = 0; b < InputState.PadButtonCount; b++) PadButtons[p][b] = device.IsGamepadButtonDown(p, (GamepadButton)b);
            for (int a = 0; a < InputState.PadAxisCount; a++) PadAxes[p][a] = device.GamepadAxisValue(p, (GamepadAxis)a);
        }
    }

    /// <summary>Takes the given presses as the frame's queue (beyond the queue's room they are dropped, as the input state drops them).</summary>
    public void SetPresses(ReadOnlySpan<InputPress> presses)
    {
        PressCount = Math.Min(presses.Length, Presses.Length);
        presses[..PressCount].CopyTo(Presses);
    }

    internal void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(PadNames, other.PadNames, PadNames.Length);
        for (int p = 0; p < MaxGamepads; p++)
        {
            Array.Copy(PadButtons[p], other.PadButtons[p], InputState.PadButtonCount);
            Array.Copy(PadAxes[p], other.PadAxes[p], InputState.PadAxisCount);
        }
        Array.Copy(Presses, other.Presses, PressCount);
        other.PressCount = PressCount;
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.Acceleration = Acceleration;
        other.GamepadCount = GamepadCount;
        other.FrameTime = FrameTime;
        other.WindowSize = WindowSize;
    }

    private static T[][] NewRows<T>(int width)
    {
        var rows = new T[MaxGamepads][];
        for (int p = 0; p < MaxGamepads; p++) rows[p] = new T[width];
        return rows;
    }
}
