/*
 * Assembles a working engine from real services, with its store in a temporary folder, and loads
 * the first scene given. Tests then step it with Frames and inspect Scene, Store or LogLines.
 * Dispose it when done, so that the store is closed and the folder released.
 */
using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.Tests.Storage;

namespace Velmora.Platform.Tests.Core;

/// <summary>A real engine on a temporary store, running scenes built by the test.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly TempDirectory folder = new();

    public TestEngine(params (string Name, Action<Scene> Build)[] scenes)
        : this(new AudioMixer(), 1, scenes)
    {
    }

    public TestEngine(AudioMixer mixer, int seed, params (string Name, Action<Scene> Build)[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes) registry.Add(name, build);
        var log = new Log();
        // Property initializers run before the constructor body, so LogLines already exists here
        // and catches messages from the store's opening onwards.
        log.AddSink(LogLines.Add);
        Store = KeyValueStore.Open(folder.Path, log.Write);
        Engine = new Engine(new EngineServices
        {
            Store = Store,
            Log = log,
            Input = new InputState(),
            Audio = mixer,
            Scenes = registry,
            Seed = seed,
        });
        // The scene is built at once, without waiting for a frame. At least one scene must be
        // passed, or this index fails.
        Engine.LoadSceneNow(scenes[0].Name);
    }

    public Engine Engine { get; }

    public KeyValueStore Store { get; }

    public List<string> LogLines { get; } = new();

    public Scene Scene => Engine.Scene;

    /// <summary>
    /// The default of 0.02 s equals one physics step, so a frame owes one step.
    /// </summary>
    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    public void Dispose()
    {
        // The store lives in the folder, so it is closed before the folder goes.
        Store.Dispose();
        folder.Dispose();
    }
}
