namespace Velmora.Game.Shell;

/// <summary>What the shell takes from the player's settings: the pages it opens and the advertising network's key.</summary>
public sealed record ShellSettings
{
    /// <summary>The advertising network's application key built into the game (48 lowercase hexadecimal digits).</summary>
    public const string DefaultAdAppKey = "5c1e0a9b7d3f42e68a0b4c7d9e1f3a5b6c8d0e2f4a6b8c0d";

    /// <summary>The web pages the game opens.</summary>
    public WebAddresses Addresses { get; init; } = new();

    /// <summary>The advertising network's application key.</summary>
    public string AdAppKey { get; init; } = DefaultAdAppKey;
}
