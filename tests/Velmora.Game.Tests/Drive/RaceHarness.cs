using Velmora.Game.Tests.Harness;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Drive;

/// <summary>The real race scene with one of the real cars chosen, run until the car is placed.</summary>
internal static class RaceHarness
{
    public static GameHarness Start(int carIndex, Action<KeyValueStore>? prepare = null)
    {
        var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt("Car", carIndex + 1);
            prepare?.Invoke(store);
        }, seed: 1);
        game.RunFrames(1);
        return game;
    }
}
