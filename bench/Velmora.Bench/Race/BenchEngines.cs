using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Bench.Race;

/// <summary>The game's engine as the benchmarks run it: every scene of the game, the built-in controls on a scripted device, no log.</summary>
internal static class BenchEngines
{
    public static Engine Create(KeyValueStore store, ScriptedInputDevice device, int seed) =>
        new(new EngineServices
        {
            Store = store,
            Log = new Log(),
            Input = new InputState(device, InputConfig.CreateDefault()),
            Audio = new AudioMixer(),
            Scenes = GameScenes.CreateRegistry(),
            Seed = seed,
        });
}
