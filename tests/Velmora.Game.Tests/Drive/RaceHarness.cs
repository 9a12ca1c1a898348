using Velmora.Game.Tests.Harness;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Drive;

/// <summary>
/// The real race scene with one of the real cars chosen, run until the car is placed. The rival is
/// taken off the road, so the car's handling is measured on its own; with <c>clearRoad</c> the
/// police car goes too, for runs that swerve across its lane.
/// </summary>
internal static class RaceHarness
{
    public static GameHarness Start(int carIndex, Action<KeyValueStore>? prepare = null, bool clearRoad = false)
    {
        var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt("Car", carIndex + 1);
            prepare?.Invoke(store);
        }, seed: 1);
        game.RunFrames(1);
        game.Scene.FindWithTag(GameTags.Bot)?.Destroy();
        if (clearRoad) game.Scene.FindWithTag(GameTags.Cop)?.Parent?.Destroy();
        game.RunFrames(1);
        return game;
    }
}
