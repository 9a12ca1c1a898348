using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// Keys, named buttons and axes, mouse and gamepads as they stand in the current frame. The engine
/// polls the device once at the start of every frame; "pressed" and "released" are true only in the
/// frame in which the key or button went down or up.
/// </summary>
/// <remarks>
/// Every press counts, however short: besides the held state the frame sees, the device hands over
/// the presses it queued since the last frame (<see cref="IInputDevice.TakePresses"/>), so a key
/// tapped down and up between two frames is pressed (and released) in the next frame, once per tap
/// (<see cref="PressCount"/>). Each press carries the moment it happened on the game clock
/// (<see cref="TryGetPressTime"/>, <see cref="TryGetButtonPressTime"/>, <see cref="Presses"/>),
/// which a rating of reactions or shifts compares with the game's own moments to be fair at any
/// frame rate. A press whose moment the device does not know (one the frame sees only as a new held
/// state) is stamped at the middle of the frame's span: right on average at any frame rate, where
/// the frame's end would be late by half a frame, more at a low frame rate than at a high one.
/// </remarks>
public sealed class InputState
{
    // Table sizes by code, shared with the devices and snapshots that keep tables of their own.
    internal static readonly int KeyCount = MaxValue<Key>() + 1;
    internal static readonly int MouseButtonCount = MaxValue<MouseButton>() + 1;
    internal static readonly int PadButtonCount = MaxValue<GamepadButton>() + 1;
    internal static readonly int PadAxisCount = MaxValue<GamepadAxis>() + 1;

    /// <summary>Most presses one frame keeps; a device's queue beyond that is dropped (the window library's own holds 16).</summary>
    public const int MaxPressesPerFrame = 64;

    private readonly bool[] keysNow = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] mouseNow = new bool[MouseButtonCount];
    private readonly bool[] mouseBefore = new bool[MouseButtonCount];
    private readonly bool[] padButtonsNow = new bool[PadButtonCount];
    private readonly bool[] padButtonsBefore = new bool[PadButtonCount];
    private readonly int[] keyPresses = new int[KeyCount];
    private readonly float[] keyPressTimes = new float[KeyCount];
    private readonly int[] mousePresses = new int[MouseButtonCount];
    private readonly float[] mousePressTimes = new float[MouseButtonCount];
    private readonly int[] padButtonPresses = new int[PadButtonCount];
    private readonly float[] padButtonPressTimes = new float[PadButtonCount];
    private readonly InputPress[] devicePresses = new InputPress[MaxPressesPerFrame];
    private readonly InputPress[] presses = new InputPress[MaxPressesPerFrame];
    private int pressCount;
    // Whether the last frame's counts may hold a press, and whether its named buttons were worked out
    // from the keys alone (no gamepad, no bindings compiled since): a frame that sees the same keys and
    // mouse buttons then has the same named buttons and no press, and need not work them out again.
    private bool pressesCounted;
    private bool buttonsFromKeysAlone;
    private readonly List<string> gamepads = new();
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Action<string>? log;
    private bool suspendNextFrame;
    private IReadOnlyList<string> keepNextFrame = [];
    private IReadOnlyList<string> kept = [];

    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private ButtonBinding[] buttons = [];
    private bool[] buttonsNow = [];
    private bool[] buttonsBefore = [];
    private int[] buttonPresses = [];
    private float[] buttonPressTimes = [];

    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private AxisBinding[] axes = [];
    private float[] axisFromKeys = [];
    private float[] axisValues = [];

    /// <summary>An input state over a <see cref="ScriptedInputDevice"/> with no named buttons or axes, for headless runs and tests.</summary>
    public InputState() : this(new ScriptedInputDevice(), new InputConfig()) { }

    /// <summary>An input state over the host's device with the given bindings; log (optional) hears once of each unknown button or axis name the game asks for.</summary>
    public InputState(IInputDevice device, InputConfig config, Action<string>? log = null)
    {
        Device = device;
        this.log = log;
        Config = config;
        Compile(config);
    }

    /// <summary>The device polled every frame.</summary>
    public IInputDevice Device { get; private set; }

    /// <summary>The bindings in use.</summary>
    public InputConfig Config { get; private set; }

    /// <summary>Switches to another device from the next frame on.</summary>
    public void SetDevice(IInputDevice device) => Device = device;

    /// <summary>Switches to other bindings from the next frame on; every named button and axis starts released and at rest.</summary>
    public void SetConfig(InputConfig config)
    {
        Config = config;
        Compile(config);
    }

    /// <summary>Names of the connected gamepads, in the device's order (a name may be empty).</summary>
    public IReadOnlyList<string> Gamepads => gamepads;

    /// <summary>Mouse position in window pixels, y down from the top-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame in notches: y positive scrolling up (away from the user), x positive to the right.</summary>
    public Vector2 MouseWheel { get; private set; }

    /// <summary>The device's acceleration in g (zero on the desktop).</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Whether the key is down in this frame.</summary>
    public bool Held(Key key) => !IsGameInputSuspended && Index(key) is var i && i >= 0 && keysNow[i];

    /// <summary>Whether the key went down in this frame, however briefly (a tap between two frames counts).</summary>
    public bool Pressed(Key key) => PressCount(key) > 0;

    /// <summary>Whether the key went up in this frame (a tap between two frames is pressed and released in the same frame).</summary>
    public bool Released(Key key) =>
        !IsGameInputSuspended && Index(key) is var i && i >= 0 && Releases(keyPresses[i], keysNow[i], keysBefore[i]);

    /// <summary>How many times the key went down in this frame: 1 for a press, more for taps quicker than a frame.</summary>
    public int PressCount(Key key) => !IsGameInputSuspended && Index(key) is var i && i >= 0 ? keyPresses[i] : 0;

    /// <summary>
    /// The moment the key first went down in this frame, on the game clock (seconds, as
    /// <c>Engine.Time.SinceStart</c>; within the frame's span, SinceStart - FrameDelta to SinceStart);
    /// false when it did not go down.
    /// </summary>
    public bool TryGetPressTime(Key key, out float time)
    {
        bool pressed = PressCount(key) > 0;
        time = pressed ? keyPressTimes[(int)key] : 0f;
        return pressed;
    }

    /// <summary>
    /// Every press of a key, mouse button or gamepad button in this frame, in the order the device saw
    /// them, each with its moment on the game clock; empty while game input is suspended. The span is
    /// valid until the next frame.
    /// </summary>
    public ReadOnlySpan<InputPress> Presses => IsGameInputSuspended ? [] : presses.AsSpan(0, pressCount);

    /// <summary>
    /// Whether the keyboard and gamepad are held by an interface this frame (a settings screen waiting
    /// for the key to bind): keys, named buttons, gamepad buttons and axes then read as released and
    /// at rest, so the press meant for the interface moves nothing else. The mouse, the two "first
    /// pressed" queries the interface itself reads, and the named buttons and axes the interface chose
    /// to keep, are not held.
    /// </summary>
    public bool IsGameInputSuspended { get; private set; }

    /// <summary>Holds the keyboard and gamepad for the interface in the next frame (ask again every frame to keep them).</summary>
    public void SuspendGameInputForNextFrame() => SuspendGameInputForNextFrame([]);

    /// <summary>
    /// Holds the keyboard and gamepad for the interface in the next frame, all but the named buttons
    /// and axes in keep (a scene's own pointer that works the interface); when asked more than once in
    /// a frame with different lists, nothing is kept.
    /// </summary>
    public void SuspendGameInputForNextFrame(IReadOnlyList<string> keep)
    {
        keepNextFrame = suspendNextFrame && !ReferenceEquals(keepNextFrame, keep) ? [] : keep;
        suspendNextFrame = true;
    }

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down in this frame, or <see cref="Key.None"/>; answers while game input is suspended.</summary>
    public Key FirstKeyPressed()
    {
        for (int k = 1; k < KeyCount; k++)
            if (keyPresses[k] > 0) return (Key)k;
        return Key.None;
    }

    /// <summary>The first gamepad button (in the order of <see cref="GamepadButton"/>) that went down in this frame on any gamepad, false when none did; answers while game input is suspended.</summary>
    public bool TryGetGamepadButtonPressed(out GamepadButton button)
    {
        for (int b = 0; b < PadButtonCount; b++)
            if (padButtonPresses[b] > 0) { button = (GamepadButton)b; return true; }
        button = default;
        return false;
    }

    /// <summary>Whether the named button is down in this frame; unknown names are never down.</summary>
    public bool ButtonHeld(string name) => Reads(name) && ButtonIndex(name) is var i && i >= 0 && buttonsNow[i];

    /// <summary>Whether the named button went down in this frame, however briefly (a tap of one of its keys or gamepad buttons between two frames counts).</summary>
    public bool ButtonPressed(string name) => ButtonPressCount(name) > 0;

    /// <summary>Whether the named button went up in this frame.</summary>
    public bool ButtonReleased(string name) =>
        Reads(name) && ButtonIndex(name) is var i && i >= 0 && Releases(buttonPresses[i], buttonsNow[i], buttonsBefore[i]);

    /// <summary>How many times the named button went down in this frame (taps of its keys and gamepad buttons quicker than a frame each count).</summary>
    public int ButtonPressCount(string name) => Reads(name) && ButtonIndex(name) is var i && i >= 0 ? buttonPresses[i] : 0;

    /// <summary>The moment the named button first went down in this frame, on the game clock (as <see cref="TryGetPressTime"/>); false when it did not go down.</summary>
    public bool TryGetButtonPressTime(string name, out float time)
    {
        int i = Reads(name) ? ButtonIndex(name) : -1;
        bool pressed = i >= 0 && buttonPresses[i] > 0;
        time = pressed ? buttonPressTimes[i] : 0f;
        return pressed;
    }

    /// <summary>
    /// How far each named axis's keys have eased it so far (in the bindings' order; the axes ease
    /// toward their keys at their sensitivity): with <see cref="ResumeAxisEasing"/>, a run carried on
    /// later starts where this one stood.
    /// </summary>
    public float[] AxisEasing() => (float[])axisFromKeys.Clone();

    /// <summary>Carries on every named axis's easing from values read earlier with <see cref="AxisEasing"/> (extra values are ignored, missing ones stay).</summary>
    public void ResumeAxisEasing(ReadOnlySpan<float> eased)
    {
        int n = Math.Min(eased.Length, axisFromKeys.Length);
        eased[..n].CopyTo(axisFromKeys);
    }

    /// <summary>The named axis in this frame, -1..1; unknown names read 0.</summary>
    public float Axis(string name)
    {
        if (axisIndex.TryGetValue(name, out int i)) return Reads(name) ? axisValues[i] : 0f;
        ReportUnknown(name, "axis");
        return 0f;
    }

    /// <summary>Whether the mouse button is down in this frame.</summary>
    public bool MouseHeld(MouseButton button) => MouseIndex(button) is var i && i >= 0 && mouseNow[i];

    /// <summary>Whether the mouse button went down in this frame, however briefly (a click between two frames counts, where the device queues clicks).</summary>
    public bool MousePressed(MouseButton button) => MouseIndex(button) is var i && i >= 0 && mousePresses[i] > 0;

    /// <summary>Whether the mouse button went up in this frame (a click between two frames is pressed and released in the same frame).</summary>
    public bool MouseReleased(MouseButton button) => MouseIndex(button) is var i && i >= 0 && Releases(mousePresses[i], mouseNow[i], mouseBefore[i]);

    /// <summary>The moment the mouse button first went down in this frame, on the game clock (as <see cref="TryGetPressTime"/>); false when it did not go down.</summary>
    public bool TryGetMousePressTime(MouseButton button, out float time)
    {
        bool pressed = MousePressed(button);
        time = pressed ? mousePressTimes[(int)button] : 0f;
        return pressed;
    }

    /// <summary>
    /// Polls the device and works out this frame's presses, edges and axis values; dt is the frame's
    /// length in seconds and now the game clock at its end (presses are stamped between now - dt and now).
    /// Without easeAxes the axes' keys move them no further this frame (a frozen scene's axes stand
    /// where they were, and ease toward the keys as they stand when it goes on).
    /// </summary>
    internal void Update(float dt, float now, bool easeAxes = true)
    {
        var device = Device;
        device.BeginFrame();
        if (dt < 0) dt = 0;
        IsGameInputSuspended = suspendNextFrame;
        kept = suspendNextFrame ? keepNextFrame : [];
        suspendNextFrame = false;
        keepNextFrame = [];

        Array.Copy(keysNow, keysBefore, KeyCount);
        device.ReadKeys(keysNow);

        Array.Copy(mouseNow, mouseBefore, MouseButtonCount);
        for (int b = 0; b < MouseButtonCount; b++) mouseNow[b] = device.IsMouseButtonDown((MouseButton)b);
        MousePosition = device.MousePosition;
        MouseWheel = device.MouseWheel;
        Acceleration = device.Acceleration;

        RefreshGamepads(device);
        int pads = gamepads.Count;
        Array.Copy(padButtonsNow, padButtonsBefore, PadButtonCount);
        for (int b = 0; b < PadButtonCount; b++)
        {
            bool down = false;
            for (int p = 0; p < pads && !down; p++) down = device.IsGamepadButtonDown(p, (GamepadButton)b);
            padButtonsNow[b] = down;
        }

        Array.Copy(buttonsNow, buttonsBefore, buttonsNow.Length);
        bool still = pads == 0 && buttonsFromKeysAlone
            && keysNow.AsSpan().SequenceEqual(keysBefore) && mouseNow.AsSpan().SequenceEqual(mouseBefore);
        if (!still)
            for (int i = 0; i < buttons.Length; i++) buttonsNow[i] = IsDown(buttons[i], device, pads);
        buttonsFromKeysAlone = pads == 0;

        CountPresses(device, dt, now, still);

        for (int i = 0; i < axes.Length; i++)
        {
            var a = axes[i];
            float target = (AnyKey(a.PositiveKeys) ? 1f : 0f) - (AnyKey(a.NegativeKeys) ? 1f : 0f);
            float rate = target != 0f ? a.Sensitivity : a.Gravity;
            if (easeAxes) axisFromKeys[i] = MoveTowards(axisFromKeys[i], target, rate * dt);
            float pad = StickValue(a, device, pads);
            axisValues[i] = MathF.Abs(pad) > MathF.Abs(axisFromKeys[i]) ? pad : axisFromKeys[i];
        }
    }

    // The device's queue first, in its order; then every control the frame sees newly held without a
    // queued press (a device without a queue, a held scripted key), stamped at the frame's middle.
    private void CountPresses(IInputDevice device, float dt, float now, bool still)
    {
        float unknownMoment = now - dt * 0.5f;
        pressCount = 0;
        int queued = device.TakePresses(devicePresses);
        if (still && queued == 0)
        {
            // Nothing went down: every count is nought, as it already is after a frame like this.
            if (pressesCounted)
            {
                ClearCounts();
                Array.Clear(buttonPresses);
                Array.Clear(buttonPressTimes);
                pressesCounted = false;
            }
            return;
        }
        pressesCounted = true;
        ClearCounts();
        for (int i = 0; i < queued; i++)
        {
            var p = devicePresses[i];
            float time = now - Math.Clamp(p.Time, 0f, dt);
            if (Count(p.Source, p.Code, time)) presses[pressCount++] = p with { Time = time };
        }

        // A named button counts its controls' queued presses; one newly held without any counts once.
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            int count = 0;
            float first = float.MaxValue;
            for (int j = 0; j < b.Keys.Count; j++)
                if (Index(b.Keys[j]) is var k && k >= 0 && keyPresses[k] > 0) { count += keyPresses[k]; first = MathF.Min(first, keyPressTimes[k]); }
            for (int j = 0; j < b.GamepadButtons.Count; j++)
                if ((int)b.GamepadButtons[j] is var g && (uint)g < (uint)PadButtonCount && padButtonPresses[g] > 0) { count += padButtonPresses[g]; first = MathF.Min(first, padButtonPressTimes[g]); }
            if (count == 0 && buttonsNow[i] && !buttonsBefore[i]) { count = 1; first = unknownMoment; }
            buttonPresses[i] = count;
            buttonPressTimes[i] = count > 0 ? first : 0f;
        }

        for (int k = 1; k < KeyCount; k++)
            if (keysNow[k] && !keysBefore[k] && keyPresses[k] == 0) AddPress(InputSource.Key, k, unknownMoment);
        for (int b = 0; b < MouseButtonCount; b++)
            if (mouseNow[b] && !mouseBefore[b] && mousePresses[b] == 0) AddPress(InputSource.MouseButton, b, unknownMoment);
        for (int b = 0; b < PadButtonCount; b++)
            if (padButtonsNow[b] && !padButtonsBefore[b] && padButtonPresses[b] == 0) AddPress(InputSource.GamepadButton, b, unknownMoment);
    }

    private void ClearCounts()
    {
        Array.Clear(keyPresses);
        Array.Clear(mousePresses);
        Array.Clear(padButtonPresses);
    }

    private void AddPress(InputSource source, int code, float time)
    {
        Count(source, code, time);
        if (pressCount < MaxPressesPerFrame) presses[pressCount++] = new InputPress(source, code, time);
    }

    // False for a code the state does not know (a device's key beyond the game's list).
    private bool Count(InputSource source, int code, float time)
    {
        var (counts, times) = source switch
        {
            InputSource.Key => (keyPresses, keyPressTimes),
            InputSource.MouseButton => (mousePresses, mousePressTimes),
            _ => (padButtonPresses, padButtonPressTimes),
        };
        if ((source == InputSource.Key && code == (int)Key.None) || (uint)code >= (uint)counts.Length) return false;
        if (counts[code]++ == 0) times[code] = time;
        return true;
    }

    // Releases in a frame follow from its presses and the states either side: down and up alternate.
    private static bool Releases(int presses, bool now, bool before) => presses - (now ? 1 : 0) + (before ? 1 : 0) > 0;

    // A named button or axis answers unless the interface holds it this frame.
    private bool Reads(string name)
    {
        if (!IsGameInputSuspended) return true;
        for (int i = 0; i < kept.Count; i++)
            if (string.Equals(kept[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    private bool IsDown(ButtonBinding b, IInputDevice device, int pads)
    {
        if (AnyKey(b.Keys)) return true;
        for (int p = 0; p < pads; p++)
        {
            var list = b.GamepadButtons;
            for (int j = 0; j < list.Count; j++)
                if ((int)list[j] < PadButtonCount && device.IsGamepadButtonDown(p, list[j])) return true;
            var axesOfButton = b.GamepadAxes;
            for (int j = 0; j < axesOfButton.Count; j++)
            {
                var input = axesOfButton[j];
                if (input.Read(device.GamepadAxisValue(p, input.Axis)) > InputConfig.AxisButtonThreshold) return true;
            }
        }
        return false;
    }

    private static float StickValue(AxisBinding a, IInputDevice device, int pads)
    {
        float best = 0f;
        var list = a.GamepadAxes;
        float dz = Math.Clamp(a.DeadZone, 0f, 0.95f);
        for (int p = 0; p < pads; p++)
            for (int j = 0; j < list.Count; j++)
            {
                var input = list[j];
                float v = Math.Clamp(input.Read(device.GamepadAxisValue(p, input.Axis)), -1f, 1f);
                float m = MathF.Abs(v);
                float shaped = m <= dz ? 0f : MathF.CopySign((m - dz) / (1f - dz), v);
                if (MathF.Abs(shaped) > MathF.Abs(best)) best = shaped;
            }
        return best;
    }

    private bool AnyKey(List<Key> keys)
    {
        for (int j = 0; j < keys.Count; j++)
            if (Index(keys[j]) is var i && i >= 0 && keysNow[i]) return true;
        return false;
    }

    // Names are fetched every frame but the list is rebuilt only when a pad comes or goes.
    private void RefreshGamepads(IInputDevice device)
    {
        int count = Math.Max(0, device.GamepadCount);
        bool same = count == gamepads.Count;
        for (int p = 0; same && p < count; p++)
            same = string.Equals(device.GamepadName(p) ?? "", gamepads[p], StringComparison.Ordinal);
        if (same) return;
        gamepads.Clear();
        for (int p = 0; p < count; p++) gamepads.Add(device.GamepadName(p) ?? "");
    }

    private void Compile(InputConfig config)
    {
        buttonsFromKeysAlone = false;
        buttonIndex.Clear();
        buttons = new ButtonBinding[config.Buttons.Count];
        int n = 0;
        foreach (var (name, binding) in config.Buttons) { buttonIndex[name] = n; buttons[n++] = binding; }
        buttonsNow = new bool[buttons.Length];
        buttonsBefore = new bool[buttons.Length];
        buttonPresses = new int[buttons.Length];
        buttonPressTimes = new float[buttons.Length];

        axisIndex.Clear();
        axes = new AxisBinding[config.Axes.Count];
        n = 0;
        foreach (var (name, binding) in config.Axes) { axisIndex[name] = n; axes[n++] = binding; }
        axisFromKeys = new float[axes.Length];
        axisValues = new float[axes.Length];
    }

    private int ButtonIndex(string name)
    {
        if (buttonIndex.TryGetValue(name, out int i)) return i;
        ReportUnknown(name, "button");
        return -1;
    }

    private void ReportUnknown(string name, string kind)
    {
        if (log != null && reportedUnknown.Add(kind + ":" + name))
            log($"The game asked for the input {kind} \"{name}\", which the input settings do not define; it reads as not pressed.");
    }

    private static int Index(Key key) => (uint)key < (uint)KeyCount ? (int)key : -1;

    private static int MouseIndex(MouseButton button) => (uint)button < (uint)MouseButtonCount ? (int)button : -1;

    private static float MoveTowards(float value, float target, float maxDelta)
    {
        if (MathF.Abs(target - value) <= maxDelta) return target;
        return value + MathF.CopySign(maxDelta, target - value);
    }

    private static int MaxValue<T>() where T : struct, Enum
    {
        int max = 0;
        foreach (var v in Enum.GetValues<T>()) max = Math.Max(max, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));
        return max;
    }
}
