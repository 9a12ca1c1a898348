using Velmora.Game.Shell;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Scenes;

/// <summary>The builders of the game's own scenes.</summary>
public static class GameScenes
{
    /// <summary>A registry holding every scene of the game; shell (optional) carries the player's settings for the pages and adverts.</summary>
    public static SceneRegistry CreateRegistry(ShellSettings? shell = null)
    {
        var scenes = new SceneRegistry();
        var settings = shell ?? new ShellSettings();
        scenes.Add(SceneNames.Intro, scene => IntroScene.Build(scene, settings));
        scenes.Add(SceneNames.Garage, scene => GarageScene.Build(scene, settings));
        scenes.Add(SceneNames.Race, VelmoraHighway1Scene.Build);
        return scenes;
    }
}
