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

    /// <summary>The camera the scene is drawn from (the race camera, the garage's camera).</summary>
    public const string MainCamera = Platform.Rendering.Camera.MainTag;

    /// <summary>The drivable road surface.</summary>
    public const string Road = "Road";
}
