using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>An input device driven by code, for headless runs, the test harness and tests. Changes show in the next frame.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    // Indexed by key code: a key outside the game's list is never held.
    private readonly bool[] keys = new bool[InputState.KeyCount];
    private readonly HashSet<MouseButton> mouseButtons = new();
    private readonly List<Pad> pads = new();
    private readonly List<InputPress> pendingPresses = new(capacity: 16);
    private Vector2 pendingWheel;

    private sealed class Pad(string name)
    {
        public string Name = name;
        public readonly HashSet<GamepadButton> Buttons = new();
        public readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    }

    /// <summary>Holds or lets go of a key.</summary>
    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)keys.Length) keys[(int)key] = down;
    }

    /// <summary>Holds a key down.</summary>
    public void HoldKey(Key key) => SetKey(key, true);

    /// <summary>Lets go of a key.</summary>
    public void ReleaseKey(Key key) => SetKey(key, false);

    /// <summary>
    /// Presses the key and lets it go again before the next frame sees it held, secondsBeforePoll before
    /// that frame's poll (0 to the frame's length): the tap of a few milliseconds that a frame's held
    /// state never shows.
    /// </summary>
    public void TapKey(Key key, float secondsBeforePoll = 0f) => pendingPresses.Add(InputPress.OfKey(key, secondsBeforePoll));

    /// <summary>Clicks the mouse button down and up again before the next frame sees it held, secondsBeforePoll before that frame's poll.</summary>
    public void TapMouseButton(MouseButton button, float secondsBeforePoll = 0f) => pendingPresses.Add(InputPress.OfMouse(button, secondsBeforePoll));

    /// <summary>Presses the gamepad button and lets it go again before the next frame sees it held, secondsBeforePoll before that frame's poll.</summary>
    public void TapGamepadButton(GamepadButton button, float secondsBeforePoll = 0f) => pendingPresses.Add(InputPress.OfGamepad(button, secondsBeforePoll));

    /// <inheritdoc/>
    public int TakePresses(Span<InputPress> into)
    {
        int n = Math.Min(into.Length, pendingPresses.Count);
        for (int i = 0; i < n; i++) into[i] = pendingPresses[i];
        pendingPresses.Clear();
        return n;
    }

    /// <summary>Holds or lets go of a named button through its first bound key, or else its first gamepad button (connecting a pad if none is); false when the button has neither.</summary>
    public bool SetNamedButton(InputConfig config, string name, bool down)
    {
        if (!config.Buttons.TryGetValue(name, out var binding)) return false;
        if (binding.Keys.Count > 0) { SetKey(binding.Keys[0], down); return true; }
        if (binding.GamepadButtons.Count > 0)
        {
            if (pads.Count == 0) ConnectGamepad();
            SetGamepadButton(0, binding.GamepadButtons[0], down);
            return true;
        }
        return false;
    }

    /// <summary>Connects a gamepad and returns its number.</summary>
    public int ConnectGamepad(string name = "Scripted Gamepad")
    {
        pads.Add(new Pad(name));
        return pads.Count - 1;
    }

    /// <summary>Disconnects every gamepad.</summary>
    public void DisconnectGamepads() => pads.Clear();

    /// <summary>Holds or lets go of a button of a connected gamepad.</summary>
    public void SetGamepadButton(int gamepad, GamepadButton button, bool down)
    {
        var b = pads[gamepad].Buttons;
        if (down) b.Add(button);
        else b.Remove(button);
    }

    /// <summary>Sets an axis of a connected gamepad (sticks -1..1 positive right and up, triggers 0..1).</summary>
    public void SetGamepadAxis(int gamepad, GamepadAxis axis, float value) => pads[gamepad].Axes[(int)axis] = value;

    /// <summary>Holds or lets go of a mouse button.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down) mouseButtons.Add(button);
        else mouseButtons.Remove(button);
    }

    /// <summary>Turns the wheel by the given notches; it reads in the next frame only.</summary>
    public void Scroll(Vector2 notches) => pendingWheel += notches;

    /// <inheritdoc/>
    public Vector2 MousePosition { get; set; }

    /// <inheritdoc/>
    public Vector3 Acceleration { get; set; }

    /// <inheritdoc/>
    public Vector2 MouseWheel { get; private set; }

    /// <inheritdoc/>
    public void BeginFrame()
    {
        MouseWheel = pendingWheel;
        pendingWheel = Vector2.Zero;
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    /// <inheritdoc/>
    public void ReadKeys(Span<bool> into) => InputSnapshot.CopyKeys(keys, into);

    /// <inheritdoc/>
    public int GamepadCount => pads.Count;

    /// <inheritdoc/>
    public string GamepadName(int gamepad) => pads[gamepad].Name;

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => pads[gamepad].Buttons.Contains(button);

    /// <inheritdoc/>
    public float GamepadAxisValue(int gamepad, GamepadAxis axis) => pads[gamepad].Axes[(int)axis];

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);
}
