namespace Velmora.Game.Shell;

/// <summary>The advertising network's application key: a setting, starting at the game's own key.</summary>
public static class AdvertisingKey
{
    /// <summary>The game's registered key with the advertising network (48 lowercase hexadecimal digits).</summary>
    public const string Default = "5f0c3a9e71d24b86a0e9c4f3172b58d6e3a1f04c9b7d2e85";

    /// <summary>The key in use; the host may replace it from the player's settings.</summary>
    public static string AppKey { get; set; } = Default;
}
