using System.Numerics;
using Velmora.Game.Controls;
using Velmora.Platform.Input;

namespace Velmora.Game.Dyno;

/// <summary>
/// A race's recorded input with the player's gear changes taken out and a shifter's put in: the
/// shift controls' fixed keys (held and pressed) are the shifter's, their named buttons are bound to
/// nothing, and everything else (pedals, steering, nitrous, pads, clicks) is the tape's, untouched.
/// Nothing here allocates per frame.
/// </summary>
public sealed class ShifterInputDevice : IInputDevice
{
    private static readonly Control[] Shifts = [GameControls.ShiftUpGear, GameControls.ShiftDownGear];

    private readonly IInputDevice tape;
    private readonly ScriptedInputDevice shifter;
    private readonly InputPress[] taped = new InputPress[InputState.MaxPressesPerFrame];

    /// <summary>The tape's device with its shifts given to the shifter; the bindings (the replay's own copy) lose their shift buttons.</summary>
    public ShifterInputDevice(IInputDevice tape, ScriptedInputDevice shifter, InputConfig bindings)
    {
        this.tape = tape;
        this.shifter = shifter;
        foreach (var control in Shifts)
        {
            if (!bindings.Buttons.TryGetValue(control.Button, out var binding)) continue;
            binding.Keys.Clear();
            binding.GamepadButtons.Clear();
            binding.GamepadAxes.Clear();
        }
    }

    private static bool ShiftKey(Key key)
    {
        foreach (var control in Shifts)
            if (Array.IndexOf(control.FixedKeys, key) >= 0) return true;
        return false;
    }

    /// <inheritdoc/>
    public void BeginFrame()
    {
        tape.BeginFrame();
        shifter.BeginFrame();
    }

    /// <inheritdoc/>
    public int TakePresses(Span<InputPress> into)
    {
        int n = tape.TakePresses(taped), given = 0;
        for (int i = 0; i < n && given < into.Length; i++)
            if (taped[i].Source != InputSource.Key || !ShiftKey(taped[i].Key)) into[given++] = taped[i];
        return given + shifter.TakePresses(into[given..]);
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => ShiftKey(key) ? shifter.IsKeyDown(key) : tape.IsKeyDown(key);

    /// <inheritdoc/>
    public int GamepadCount => tape.GamepadCount;

    /// <inheritdoc/>
    public string GamepadName(int gamepad) => tape.GamepadName(gamepad);

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => tape.IsGamepadButtonDown(gamepad, button);

    /// <inheritdoc/>
    public float GamepadAxisValue(int gamepad, GamepadAxis axis) => tape.GamepadAxisValue(gamepad, axis);

    /// <inheritdoc/>
    public Vector2 MousePosition => tape.MousePosition;

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => tape.IsMouseButtonDown(button);

    /// <inheritdoc/>
    public Vector2 MouseWheel => tape.MouseWheel;

    /// <inheritdoc/>
    public Vector3 Acceleration => tape.Acceleration;
}
