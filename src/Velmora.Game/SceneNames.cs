namespace Velmora.Game;

/// <summary>The game's scenes, by the names they are loaded with.</summary>
public static class SceneNames
{
    /// <summary>The garage, where the player spends money between races.</summary>
    public const string Garage = "Garage";

    /// <summary>The race on the highway.</summary>
    public const string Race = "VelmoraHighway1";

    /// <summary>The start-up screen with the logos.</summary>
    public const string Intro = "Intro";
}
