namespace Velmora.Game.Player;

/// <summary>
/// Turns the saved tuning and paint into figures the car can use. Every value the garage can write
/// passes unchanged; a hand-edited save (huge, negative, NaN) is held to what still drives and draws.
/// </summary>
internal static class SavedTuning
{
    /// <summary>The most power the three parts may add together, in HP: several times anything the shop sells.</summary>
    public const int MaxTunedPower = 2000;

    /// <summary>The most nitrous power a car may carry: the shop's stages give 20 each.</summary>
    public const int MaxNitroPower = 400;

    /// <summary>The parts' gains summed without wrapping round, within 0..<see cref="MaxTunedPower"/>.</summary>
    public static int TunedPower(int turbo, int pistons, int exhaust) =>
        (int)Math.Clamp((long)turbo + pistons + exhaust, 0L, MaxTunedPower);

    /// <summary>The saved nitrous power within 0..<see cref="MaxNitroPower"/>.</summary>
    public static int NitroPower(int nitrous) => Math.Clamp(nitrous, 0, MaxNitroPower);

    /// <summary>A saved colour component within 0..1; NaN, which would draw black or garbage, reads as 0.</summary>
    public static float PaintComponent(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
