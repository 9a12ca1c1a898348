namespace Velmora.Game.Shell;

/// <summary>
/// The web pages the game opens in the player's browser. Each starts at its default below; the host
/// may replace it from the player's settings before the first scene opens. Every address goes
/// through the platform's opener, which refuses anything but http and https.
/// </summary>
public static class WebAddresses
{
    /// <summary>The game's page in the app store, where the rating prompt sends the player.</summary>
    public const string DefaultStorePage = "https://store.velmora.game/velmora";

    /// <summary>The store page opened by the garage's rating prompt.</summary>
    public static string StorePage { get; set; } = DefaultStorePage;
}
