namespace Velmora.Game.Progress;

/// <summary>
/// Arithmetic on the saved 32-bit money and experience that stops at the type's limits instead of
/// wrapping: a prize paid onto a balance near the top must never turn it negative.
/// </summary>
public static class Saturating
{
    /// <summary>value + amount, held to the range of an int.</summary>
    public static int Add(int value, int amount) => Clamp((long)value + amount);

    /// <summary>A 64-bit result held to the range of an int.</summary>
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
