using Velmora.Game.Controls;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Harness;

/// <summary>The real game, headless: real scenes, a temporary SQLite store, a fixed seed, a fixed frame time and scripted input.</summary>
public sealed class GameHarness : IDisposable
{
    private readonly string folder;
    private readonly HeadlessRunner runner;

    private GameHarness(SceneRegistry scenes, string scene, Action<KeyValueStore>? prepare, int seed, float frameTime, HarnessHost? host = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "velmora-game-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        log.AddSink(LogLines.Add);
        Store = KeyValueStore.Open(folder, log.Write);
        prepare?.Invoke(Store);
        runner = new HeadlessRunner(new EngineServices
        {
            Store = Store,
            Log = log,
            Input = new InputState(Device, DefaultControls.Create(), log.Write),
            Scenes = scenes,
            Seed = seed,
            AddressOpener = host?.Opener,
            AdNetwork = host?.AdNetwork,
            SettingsStore = host?.SettingsStore,
            IsAndroid = host?.IsAndroid ?? false,
        }, frameTime);
        Engine.LoadSceneNow(scene);
    }

    /// <summary>Starts the game on one of its own scenes; prepare writes the store before the scene loads.</summary>
    public static GameHarness Start(string scene, Action<KeyValueStore>? prepare = null, int seed = 1, float frameTime = 0.02f) =>
        new(GameScenes.CreateRegistry(), scene, prepare, seed, frameTime);

    /// <summary>Starts the game on one of its own scenes on a platform that reports Android, as a phone would.</summary>
    public static GameHarness StartOnAndroid(string scene, Action<KeyValueStore>? prepare = null, int seed = 1) =>
        new(GameScenes.CreateRegistry(), scene, prepare, seed, 0.02f, new HarnessHost(IsAndroid: true));

    /// <summary>Starts on a small scene built by the test (named "Fixture").</summary>
    public static GameHarness Start(Action<Scene> build, Action<KeyValueStore>? prepare = null, int seed = 1, float frameTime = 0.02f, string sceneName = "Fixture")
    {
        var scenes = new SceneRegistry();
        scenes.Add(sceneName, build);
        return new GameHarness(scenes, sceneName, prepare, seed, frameTime);
    }

    /// <summary>Starts on a scene of the given registry, with the host's browser and advertising network (both optional).</summary>
    public static GameHarness Start(SceneRegistry scenes, string scene, HarnessHost? host = null, Action<KeyValueStore>? prepare = null, int seed = 1, float frameTime = 0.02f) =>
        new(scenes, scene, prepare, seed, frameTime, host);

    /// <summary>The running engine.</summary>
    public Engine Engine => runner.Engine;

    /// <summary>The loaded scene.</summary>
    public Scene Scene => Engine.Scene;

    /// <summary>The real store, in a temporary folder.</summary>
    public KeyValueStore Store { get; }

    /// <summary>Every line the game logged.</summary>
    public List<string> LogLines { get; } = new();

    /// <summary>The keyboard, gamepad and mouse the test drives.</summary>
    public ScriptedInputDevice Device { get; } = new();

    /// <summary>Seconds per frame (0.02 by default: one physics step per frame).</summary>
    public float FrameTime => runner.FrameTime;

    /// <summary>Runs frames.</summary>
    public void RunFrames(int count) => runner.RunFrames(count);

    /// <summary>Runs frames for the given game time.</summary>
    public void RunSeconds(float seconds) => runner.RunSeconds(seconds);

    /// <summary>Runs until just after the start countdown, when the car's clutch has let go.</summary>
    public void RunPastCountdown() => RunSeconds(Velmora.Game.Player.Car.CountdownSeconds + 0.1f);

    /// <summary>Runs frames until the engine has made the given number of physics steps.</summary>
    public void RunSteps(int steps) => runner.RunSteps(steps);

    /// <summary>Runs frames until the condition holds or the game time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => runner.RunUntil(condition, maxSeconds);

    /// <summary>Turns one of the game's switches on or off for this run (not saved).</summary>
    public void Switch(SettingSwitch setting, bool on) =>
        Engine.Settings.Change(Engine.Settings.Current.With(setting, on), save: false);

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Hold(Key key) => Device.HoldKey(key);

    /// <summary>Lets a key go from the next frame on.</summary>
    public void Release(Key key) => Device.ReleaseKey(key);

    /// <summary>Presses a key for exactly one frame (runs that frame); the release is seen in the next frame.</summary>
    public void Tap(Key key)
    {
        Device.HoldKey(key);
        RunFrames(1);
        Device.ReleaseKey(key);
    }

    /// <summary>Holds a named button (through its first configured key or gamepad button).</summary>
    public void HoldButton(string name) => SetButton(name, true);

    /// <summary>Lets a named button go.</summary>
    public void ReleaseButton(string name) => SetButton(name, false);

    /// <summary>Clicks the interface element with this object name, as the mouse would, and runs that frame.</summary>
    public void Click(string objectName)
    {
        var target = Scene.Find(objectName) ?? throw new InvalidOperationException($"No active object named \"{objectName}\" to click.");
        Click(target);
    }

    /// <summary>Clicks the interface element, as the mouse would, and runs that frame.</summary>
    public void Click(SceneObject target)
    {
        Engine.Ui.Click(target);
        RunFrames(1);
    }

    /// <summary>The first object with the tag, which must exist.</summary>
    public SceneObject Tagged(string tag) =>
        Scene.FindWithTag(tag) ?? throw new InvalidOperationException($"No active object tagged \"{tag}\".");

    private void SetButton(string name, bool down)
    {
        if (!Device.SetNamedButton(Engine.Input.Config, name, down))
            throw new InvalidOperationException($"The input configuration has no button named \"{name}\".");
    }

    /// <summary>Closes the store and removes its folder.</summary>
    public void Dispose()
    {
        runner.Dispose();
        Store.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
