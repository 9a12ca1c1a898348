using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>The host's raw input devices, polled by <see cref="InputState"/> once per frame.</summary>
public interface IInputDevice
{
    /// <summary>Called once at the start of every frame, before any query; a device latches per-frame values (the wheel) here.</summary>
    void BeginFrame();

    /// <summary>
    /// Hands over the presses the device saw since the last frame, oldest first, each with its
    /// <see cref="InputPress.Time"/> in seconds before this frame's poll: presses too short to be seen
    /// as held (a key down and up again between two frames) are counted this way. Fills at most
    /// into.Length presses and returns how many; called once a frame, after <see cref="BeginFrame"/>.
    /// A device without a queue hands over none, and a press then counts only when a frame sees it held.
    /// </summary>
    int TakePresses(Span<InputPress> into) => 0;

    /// <summary>Whether the key is down now.</summary>
    bool IsKeyDown(Key key);

    /// <summary>
    /// Fills keys[k] with whether key k is down now (as <see cref="IsKeyDown"/>) for every key code
    /// from 1 below keys.Length, leaving keys[0] (<see cref="Key.None"/>) as it is: the whole keyboard
    /// in one call, which a device that keeps its keys in a table answers with one copy.
    /// </summary>
    void ReadKeys(Span<bool> keys)
    {
        for (int k = 1; k < keys.Length; k++) keys[k] = IsKeyDown((Key)k);
    }

    /// <summary>Number of connected gamepads; they are numbered 0..count-1.</summary>
    int GamepadCount { get; }

    /// <summary>The connected gamepad's name as the system reports it (may be empty). Must not allocate per call.</summary>
    string GamepadName(int gamepad);

    /// <summary>Whether the button of the connected gamepad is down now.</summary>
    bool IsGamepadButtonDown(int gamepad, GamepadButton button);

    /// <summary>The raw axis of the connected gamepad: sticks -1..1 positive right and up, triggers 0..1; no dead zone applied.</summary>
    float GamepadAxisValue(int gamepad, GamepadAxis axis);

    /// <summary>Mouse position in window pixels, y down from the top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the mouse button is down now.</summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Wheel movement during the last frame, in notches (y positive scrolling up/away, x positive to the right).</summary>
    Vector2 MouseWheel { get; }

    /// <summary>The device's acceleration in g along its x, y, z axes (zero where there is no sensor).</summary>
    Vector3 Acceleration { get; }
}
