using Velmora.Platform.Scenes;

namespace Velmora.Game.Scenes;

/// <summary>The game's own scenes, by name.</summary>
public static class GameScenes
{
    /// <summary>The race scene's name.</summary>
    public const string Race = "VelmoraHighway1";

    /// <summary>A registry holding every scene of the game.</summary>
    public static SceneRegistry CreateRegistry()
    {
        var scenes = new SceneRegistry();
        scenes.Add(Race, VelmoraHighway1Scene.Build);
        return scenes;
    }
}
