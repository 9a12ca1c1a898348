namespace Velmora.Platform.Input;

/// <summary>What drives one named axis: keys that push it toward +1 or -1 like a joystick, and gamepad axes.</summary>
public sealed class AxisBinding
{
    /// <summary>Keys that push the axis toward +1.</summary>
    public List<Key> PositiveKeys { get; } = new();

    /// <summary>Keys that push the axis toward -1.</summary>
    public List<Key> NegativeKeys { get; } = new();

    /// <summary>Gamepad axes read directly; the one pushed furthest (on any gamepad) wins over the keys when it is pushed further.</summary>
    public List<GamepadAxisInput> GamepadAxes { get; } = new();

    /// <summary>Gamepad readings below this magnitude count as 0; the rest is rescaled to 0..1.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>How fast a held key moves the axis toward its end, in units per second.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>How fast the axis returns to 0 once its keys are let go, in units per second.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>A deep copy.</summary>
    public AxisBinding Copy()
    {
        var a = new AxisBinding { DeadZone = DeadZone, Sensitivity = Sensitivity, Gravity = Gravity };
        a.PositiveKeys.AddRange(PositiveKeys);
        a.NegativeKeys.AddRange(NegativeKeys);
        a.GamepadAxes.AddRange(GamepadAxes);
        return a;
    }
}
