namespace Velmora.Game.Shell;

/// <summary>The web pages the game opens, with their built-in addresses; the settings folder may override each.</summary>
public sealed record WebAddresses
{
    /// <summary>The game's page in the app store, opened by the rating prompt.</summary>
    public string StorePage { get; init; } = "https://velmora.example/store";

    /// <summary>The privacy policy, opened from the intro.</summary>
    public string PrivacyPolicy { get; init; } = "https://velmora.example/privacy";

    /// <summary>The promoted products' pages, by the object name of their promotion button.</summary>
    public IReadOnlyDictionary<string, string> Promotions { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [PromotionButtons.NightlineKarts] = "https://nightline-karts.example/",
        [PromotionButtons.PocketPitstop] = "https://pocket-pitstop.example/",
        [PromotionButtons.HarbourTycoon] = "https://harbour-tycoon.example/",
    };

    /// <summary>The promoted page for the button, or "" when there is none.</summary>
    public string PromotionPage(string buttonName) => Promotions.TryGetValue(buttonName, out var page) ? page : "";
}
