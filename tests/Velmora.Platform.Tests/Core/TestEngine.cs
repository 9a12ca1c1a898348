using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Tests.Input;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.Tests.Storage;

namespace Velmora.Platform.Tests.Core;

/// <summary>A real engine on a temporary store, running scenes built by the test.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly HeadlessRunner runner;

    public TestEngine(params (string Name, Action<Scene> Build)[] scenes)
        : this(new AudioMixer(), 1, scenes)
    {
    }

    public TestEngine(AudioMixer mixer, int seed, params (string Name, Action<Scene> Build)[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes) registry.Add(name, build);
        var log = new Log();
        log.AddSink(LogLines.Add);
        Store = KeyValueStore.Open(folder.Path, log.Write);
        runner = new HeadlessRunner(new EngineServices
        {
            Store = Store,
            Log = log,
            Input = new InputState(new ScriptedInputDevice(), SampleControls.Create()),
            Audio = mixer,
            Scenes = registry,
            Seed = seed,
        }, FrameTime);
        Engine.LoadSceneNow(scenes[0].Name);
    }

    /// <summary>The frame length <see cref="Frames"/> runs at unless told otherwise: one physics step per frame.</summary>
    public const float FrameTime = 0.02f;

    public Engine Engine => runner.Engine;

    public KeyValueStore Store { get; }

    public List<string> LogLines { get; } = new();

    public Scene Scene => Engine.Scene;

    public void Frames(int count, float dt = FrameTime) => runner.RunFrames(count, dt);

    public void Dispose()
    {
        runner.Dispose();
        Store.Dispose();
        folder.Dispose();
    }
}
