namespace Velmora.Game.Shell;

/// <summary>
/// The promotion buttons' object names, which are also their keys in the saved progress: they start
/// with "Promo" so that they can never equal a fixed key or a car's name followed by a suffix.
/// </summary>
public static class PromotionButtons
{
    /// <summary>A night-time kart racer.</summary>
    public const string NightlineKarts = "PromoNightlineKarts";

    /// <summary>A pit-crew puzzle game.</summary>
    public const string PocketPitstop = "PromoPocketPitstop";

    /// <summary>A port-building strategy game.</summary>
    public const string HarbourTycoon = "PromoHarbourTycoon";

    /// <summary>Money paid once per button for following its link.</summary>
    public const int Prize = 500;

    /// <summary>Every promotion button, in the order they stand in the garage.</summary>
    public static IReadOnlyList<string> All { get; } = [NightlineKarts, PocketPitstop, HarbourTycoon];
}
