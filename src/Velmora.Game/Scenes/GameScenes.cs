using Velmora.Platform.Scenes;

namespace Velmora.Game.Scenes;

/// <summary>The builders of the game's own scenes.</summary>
public static class GameScenes
{
    /// <summary>A registry holding every scene of the game.</summary>
    public static SceneRegistry CreateRegistry()
    {
        var scenes = new SceneRegistry();
        scenes.Add(SceneNames.Garage, GarageScene.Build);
        scenes.Add(SceneNames.Race, VelmoraHighway1Scene.Build);
        return scenes;
    }
}
