namespace Velmora.Game;

/// <summary>The tags by which the game's scripts find each other's objects.</summary>
public static class GameTags
{
    /// <summary>The player's car.</summary>
    public const string Player = "Player";

    /// <summary>An opponent's car.</summary>
    public const string Bot = "Bot";

    /// <summary>The police car's collider.</summary>
    public const string Cop = "Cop";

    /// <summary>The chase camera's target on the player's car.</summary>
    public const string Cam = "CAM";

    /// <summary>The race camera.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The drivable road surface.</summary>
    public const string Road = "Road";
}
