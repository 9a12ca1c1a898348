namespace Velmora.Platform.Input;

/// <summary>What drives one named button: any of its keys, gamepad buttons, or gamepad axes pushed past half way.</summary>
public sealed class ButtonBinding
{
    /// <summary>Keyboard keys that hold the button.</summary>
    public List<Key> Keys { get; } = new();

    /// <summary>Gamepad buttons (on any connected gamepad) that hold the button.</summary>
    public List<GamepadButton> GamepadButtons { get; } = new();

    /// <summary>Gamepad axes that hold the button while pushed beyond <see cref="InputConfig.AxisButtonThreshold"/> in their direction.</summary>
    public List<GamepadAxisInput> GamepadAxes { get; } = new();

    /// <summary>Makes a binding from keys and gamepad buttons.</summary>
    public static ButtonBinding Of(Key[] keys, params GamepadButton[] buttons)
    {
        var b = new ButtonBinding();
        b.Keys.AddRange(keys);
        b.GamepadButtons.AddRange(buttons);
        return b;
    }

    /// <summary>A deep copy.</summary>
    public ButtonBinding Copy()
    {
        var b = new ButtonBinding();
        b.Keys.AddRange(Keys);
        b.GamepadButtons.AddRange(GamepadButtons);
        b.GamepadAxes.AddRange(GamepadAxes);
        return b;
    }
}
