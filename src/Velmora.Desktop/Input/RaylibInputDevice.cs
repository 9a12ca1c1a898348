using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Input;
using PadAxis = Velmora.Platform.Input.GamepadAxis;
using PadButton = Velmora.Platform.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Velmora.Desktop.Input;

/// <summary>
/// Keyboard, mouse and gamepads read from the Raylib window. Create it after the window opens; the
/// host's frame loop polls it. Key presses come from Raylib's queue of pressed keys as well as from
/// the held state, so a tap shorter than a frame still counts. Raylib hands them over once a frame
/// with no time of their own: each is stamped halfway between this poll and the last, the moment
/// that is right on average at any frame rate. Raylib keeps no such queue for mouse or gamepad
/// buttons: those count when a frame sees them held.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Slots = 4;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyOfRaylib = BuildReverseKeyMap();
    private static readonly RlButton[] ButtonMap = BuildButtonMap();

    private readonly bool[] available = new bool[Slots];
    private readonly string[] names = ["", "", "", ""];
    private readonly int[] connected = new int[Slots];
    // Some drivers report a resting trigger as 0 until it is first touched, others as -1: a trigger
    // counts as -1..1 only once it has been seen below zero, so an untouched one never reads as held.
    private readonly bool[,] triggerFullRange = new bool[Slots, 2];
    private int connectedCount;
    private long lastPoll;
    private float sinceLastPoll;

    /// <inheritdoc/>
    public void BeginFrame()
    {
        long poll = System.Diagnostics.Stopwatch.GetTimestamp();
        sinceLastPoll = lastPoll == 0 ? 0f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(lastPoll, poll).TotalSeconds;
        lastPoll = poll;
        MousePosition = Raylib.GetMousePosition();
        MouseWheel = Raylib.GetMouseWheelMoveV();
        connectedCount = 0;
        for (int slot = 0; slot < Slots; slot++)
        {
            bool now = Raylib.IsGamepadAvailable(slot);
            if (now != available[slot])
            {
                // Names are fetched only when a pad comes or goes: the binding allocates a string.
                available[slot] = now;
                names[slot] = now ? Raylib.GetGamepadName_(slot) ?? "" : "";
                triggerFullRange[slot, 0] = triggerFullRange[slot, 1] = false;
            }
            if (now) connected[connectedCount++] = slot;
        }
    }

    /// <inheritdoc/>
    public int TakePresses(Span<InputPress> into)
    {
        // Drained to the end every frame, kept or not: Raylib empties its queue at the next poll anyway.
        int n = 0;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (uint)code < (uint)KeyOfRaylib.Length ? KeyOfRaylib[code] : Key.None;
            if (key != Key.None && n < into.Length) into[n++] = InputPress.OfKey(key, sinceLastPoll * 0.5f);
        }
        return n;
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key)
    {
        // The uint casts turn a negative value into a huge one, so one comparison rejects both
        // ends of the range. Gaps in the table hold Null, which counts as not pressed.
        var k = (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    /// <inheritdoc/>
    public int GamepadCount => connectedCount;

    /// <inheritdoc/>
    public string GamepadName(int gamepad) => (uint)gamepad < (uint)connectedCount ? names[connected[gamepad]] : "";

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int gamepad, PadButton button)
    {
        // A pad number that is no longer connected reads as nothing pressed, so callers need not
        // check the count first.
        if ((uint)gamepad >= (uint)connectedCount || (uint)button >= (uint)ButtonMap.Length) return false;
        int slot = connected[gamepad];
        if (Raylib.IsGamepadButtonDown(slot, ButtonMap[(int)button])) return true;
        // Not every backend reports the triggers as buttons; read them off the axis as well.
        return button switch
        {
            PadButton.LeftTrigger => GamepadAxisValue(gamepad, PadAxis.LeftTrigger) > InputConfig.AxisButtonThreshold,
            PadButton.RightTrigger => GamepadAxisValue(gamepad, PadAxis.RightTrigger) > InputConfig.AxisButtonThreshold,
            _ => false,
        };
    }

    /// <inheritdoc/>
    public float GamepadAxisValue(int gamepad, PadAxis axis)
    {
        // A missing pad reads as a centred stick or a released trigger.
        if ((uint)gamepad >= (uint)connectedCount) return 0f;
        int slot = connected[gamepad];
        switch (axis)
        {
            case PadAxis.LeftX: return Raylib.GetGamepadAxisMovement(slot, RlAxis.LeftX);
            case PadAxis.LeftY: return -Raylib.GetGamepadAxisMovement(slot, RlAxis.LeftY); // Raylib's y grows downward
            case PadAxis.RightX: return Raylib.GetGamepadAxisMovement(slot, RlAxis.RightX);
            case PadAxis.RightY: return -Raylib.GetGamepadAxisMovement(slot, RlAxis.RightY);
            case PadAxis.LeftTrigger: return Trigger(slot, 0, RlAxis.LeftTrigger);
            case PadAxis.RightTrigger: return Trigger(slot, 1, RlAxis.RightTrigger);
            default: return 0f;
        }
    }

    /// <summary>
    /// Brings a trigger to 0..1 whichever rest value the driver uses. The which argument is 0 for
    /// left and 1 for right, and picks the pad's flag in triggerFullRange.
    /// </summary>
    private float Trigger(int slot, int which, RlAxis axis)
    {
        float raw = Raylib.GetGamepadAxisMovement(slot, axis);
        // Once set, the flag holds until the slot's pad comes or goes. The margin below zero keeps
        // slight noise around a rest value of 0 from switching the scale.
        if (raw < -0.1f) triggerFullRange[slot, which] = true;
        // On the full range, raw -1 gives 0, 0 gives 0.5 and 1 gives 1. Until the flag is set raw
        // is used as it stands, so an untouched trigger at 0 stays 0 instead of reading half
        // pressed.
        float v = triggerFullRange[slot, which] ? (raw + 1f) * 0.5f : raw;
        return Math.Clamp(v, 0f, 1f);
    }

    /// <inheritdoc/>
    public Vector2 MousePosition { get; private set; }

    /// <inheritdoc/>
    public bool IsMouseButtonDown(Velmora.Platform.Input.MouseButton button) => button switch
    {
        Velmora.Platform.Input.MouseButton.Left => Raylib.IsMouseButtonDown(RlMouse.Left),
        Velmora.Platform.Input.MouseButton.Right => Raylib.IsMouseButtonDown(RlMouse.Right),
        Velmora.Platform.Input.MouseButton.Middle => Raylib.IsMouseButtonDown(RlMouse.Middle),
        _ => false,
    };

    /// <inheritdoc/>
    public Vector2 MouseWheel { get; private set; }

    /// <inheritdoc/>
    public Vector3 Acceleration => Vector3.Zero;

    private static RlButton[] BuildButtonMap()
    {
        // Sized by the number of values, which holds as long as PadButton runs from 0 without
        // gaps; a value beyond the count would throw while the class is being initialised.
        var map = new RlButton[Enum.GetValues<PadButton>().Length];
        map[(int)PadButton.FaceDown] = RlButton.RightFaceDown;
        map[(int)PadButton.FaceRight] = RlButton.RightFaceRight;
        map[(int)PadButton.FaceLeft] = RlButton.RightFaceLeft;
        map[(int)PadButton.FaceUp] = RlButton.RightFaceUp;
        // Raylib calls the shoulder buttons Trigger1 and the triggers below them Trigger2.
        map[(int)PadButton.LeftBumper] = RlButton.LeftTrigger1;
        map[(int)PadButton.RightBumper] = RlButton.RightTrigger1;
        map[(int)PadButton.LeftTrigger] = RlButton.LeftTrigger2;
        map[(int)PadButton.RightTrigger] = RlButton.RightTrigger2;
        map[(int)PadButton.Start] = RlButton.MiddleRight;
        map[(int)PadButton.Select] = RlButton.MiddleLeft;
        map[(int)PadButton.DpadUp] = RlButton.LeftFaceUp;
        map[(int)PadButton.DpadDown] = RlButton.LeftFaceDown;
        map[(int)PadButton.DpadLeft] = RlButton.LeftFaceLeft;
        map[(int)PadButton.DpadRight] = RlButton.LeftFaceRight;
        map[(int)PadButton.LeftStick] = RlButton.LeftThumb;
        map[(int)PadButton.RightStick] = RlButton.RightThumb;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the highest Key value, not by their number, so the enum may have gaps; entries
        // no key fills keep the zero value, Null.
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys) map[(int)key] = ToRaylib(key);
        return map;
    }

    private static Key[] BuildReverseKeyMap()
    {
        var map = new Key[KeyMap.Max(k => (int)k) + 1];
        for (int key = 1; key < KeyMap.Length; key++)
            if (KeyMap[key] != KeyboardKey.Null) map[(int)KeyMap[key]] = (Key)key;
        return map;
    }

    /// <summary>
    /// The three ranges need letters, digits and function keys to be consecutive and in the same
    /// order in both enums: a key 2 past Key.A becomes the one 2 past KeyboardKey.A. A key with no
    /// counterpart gives Null.
    /// </summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (KeyboardKey)((int)KeyboardKey.A + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (KeyboardKey)((int)KeyboardKey.Zero + (key - Key.Digit0)),
        >= Key.F1 and <= Key.F12 => (KeyboardKey)((int)KeyboardKey.F1 + (key - Key.F1)),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };
}
