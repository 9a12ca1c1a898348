namespace Velmora.Platform.Input;

/// <summary>One gamepad axis as an input source, optionally inverted; written "LeftX" or "-LeftX" in input.json.</summary>
/// <param name="Axis">The axis read.</param>
/// <param name="Inverted">True to read the axis negated (for a button: true means the axis pushed negative).</param>
public readonly record struct GamepadAxisInput(GamepadAxis Axis, bool Inverted = false)
{
    /// <summary>The axis value with the inversion applied.</summary>
    public float Read(float raw) => Inverted ? -raw : raw;

    /// <inheritdoc/>
    public override string ToString() => Inverted ? "-" + Axis : Axis.ToString();
}
