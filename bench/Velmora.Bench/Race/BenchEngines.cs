using Velmora.Game.Controls;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Race;

/// <summary>The game as the benchmarks run it: every scene of the game, the built-in controls on a scripted device, no log, silent.</summary>
internal static class BenchEngines
{
    public static HeadlessRunner Create(KeyValueStore store, ScriptedInputDevice device, int seed, float frameTime) =>
        new(new EngineServices
        {
            Store = store,
            Input = new InputState(device, DefaultControls.Create()),
            Scenes = GameScenes.CreateRegistry(),
            Seed = seed,
        }, frameTime);
}
