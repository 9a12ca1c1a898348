using Velmora.Game.Content.Cars;
using Velmora.Game.Controls;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Replays;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Tests.Replays;

/// <summary>
/// A race run as a player's game runs it: the host's device read through the recorder, the player's
/// own progress in a temporary folder, the car driven by the green light with a few quick taps of the
/// steering between frames; it ends when the race's replay is written.
/// </summary>
public sealed class RecordedRace : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-recorded-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInputDevice keys = new();
    private readonly HeadlessRunner runner;
    private readonly Func<int, float> frameTime;
    private readonly int seed;
    private readonly int shiftDelayFrames;
    private readonly Action<PlayerCar, ScriptedInputDevice>? alsoDoes;
    private readonly int launchDelayFrames;
    private int frame;

    /// <summary>Buys and chooses the car, then runs the race (a career race when asked); from the garage, the race is opened by a frame's end as the RACE button does.</summary>
    /// <param name="alsoDoes">What the player does besides, on the keys, before each frame of the race once the car is placed.</param>
    /// <param name="launchDelayFrames">Frames after the green a pro start is launched.</param>
    public RecordedRace(int car, Func<int, float> frameTime, bool fromGarage = true, PlayerSettings? settings = null, int seed = 5, int shiftDelayFrames = 0, bool career = false,
        Action<PlayerCar, ScriptedInputDevice>? alsoDoes = null, int launchDelayFrames = 0)
    {
        this.alsoDoes = alsoDoes;
        this.launchDelayFrames = launchDelayFrames;
        Store = KeyValueStore.Open(folder);
        string name = CarCatalog.Blueprints[car].Name;
        Store.WriteGroup(g =>
        {
            g.SetInt(ProgressKeys.Car, car + 1);
            g.SetInt(ProgressKeys.Owned(name), 1);
            g.SetInt(ProgressKeys.Greens, 1234);
            g.SetInt(ProgressKeys.Part(name, ProgressKeys.TurboPart), 20 * car);
        });
        runner = new HeadlessRunner(new EngineServices
        {
            Store = Store,
            Input = new InputState(new RecordingInputDevice(keys), DefaultControls.Create()),
            Scenes = GameScenes.CreateRegistry(),
            Settings = settings ?? new PlayerSettings(),
            Seed = seed,
        });
        this.frameTime = frameTime;
        this.seed = seed;
        this.shiftDelayFrames = shiftDelayFrames;
        if (fromGarage)
        {
            Engine.LoadSceneNow(SceneNames.Garage);
            for (; frame < 25; frame++)
            {
                // The gas held as the RACE button is pressed: its axis is part way up when the race is built.
                keys.SetKey(Key.W, frame >= 22);
                runner.RunFrames(1, frameTime(frame));
            }
            // The garage's career button: the ladder's next rival goes into the race on a kept object.
            if (career) Velmora.Game.Career.CareerRace.Begin(Engine.Scene);
        }
        Recorder = Race(fromGarage);
    }

    /// <summary>
    /// Opens a race (at a frame's end, as the RACE button does, or before the first frame) and drives
    /// it until its replay is written; returns its recorder.
    /// </summary>
    /// <param name="atFrameEnd">Whether the race opens at a frame's end (else before the next frame).</param>
    /// <param name="soonAfterFinish">Done once, ten frames after the finish screen shows (before the replay would be written by itself).</param>
    public RaceRecorder Race(bool atFrameEnd = true, Action<RaceRecorder>? soonAfterFinish = null)
    {
        if (atFrameEnd)
        {
            Engine.LoadScene(SceneNames.Race);
            runner.RunFrames(1, frameTime(frame++));
        }
        else
        {
            Engine.LoadSceneNow(SceneNames.Race);
        }
        var recorder = Engine.Scene.Find(RaceRecorder.ObjectName)!.Get<RaceRecorder>()!;
        var driver = new GreenLightDriver(keys, shiftDelayFrames);
        var draws = new Random(seed + frame);
        var launch = Engine.Scene.Find(Velmora.Game.Race.Launch.ProStart.ObjectName)?.Get<Velmora.Game.Race.Launch.ProStart>();
        bool launched = false;
        int framesGreen = 0;
        int finishedFrames = 0;
        var controller = Engine.Scene.Find(Velmora.Game.Race.Race.ObjectName)!.Get<Velmora.Game.Race.Race>()!;
        for (int limit = frame + 12000; recorder.SavedFile == null && frame < limit; frame++)
        {
            if (controller.Finish is { ActiveSelf: true } && ++finishedFrames == 10 && soonAfterFinish != null)
            {
                soonAfterFinish(recorder);
                runner.RunFrames(1, frameTime(frame++));
                break;
            }
            if (Engine.Scene.FindWithTag(GameTags.Player)?.Get<PlayerCar>() is { } player)
            {
                driver.BeforeFrame(player);
                alsoDoes?.Invoke(player, keys);
            }
            // A pro start launches on a press between two frames, just after the green.
            if (launch is { On: true, Lights.GreenLit: true } && !launched && framesGreen++ >= launchDelayFrames) { keys.TapKey(Key.LeftShift, 0.003f); launched = true; }
            if (draws.Next(40) == 0) keys.TapKey(draws.Next(2) == 0 ? Key.Left : Key.Right, (float)draws.NextDouble() * 0.01f);
            runner.RunFrames(1, frameTime(frame));
        }
        keys.ReleaseKey(Key.W);
        keys.ReleaseKey(Key.LeftAlt);
        return recorder;
    }

    /// <summary>Runs frames without input.</summary>
    public void Idle(int frames)
    {
        for (int i = 0; i < frames; i++) runner.RunFrames(1, frameTime(frame++));
    }

    /// <summary>A frame length that wanders between 7 and 45 ms, the same for the same frame.</summary>
    public static float Varying(int frame) => 0.007f + 0.038f * (float)new Random(frame * 7919 + 13).NextDouble();

    /// <summary>Sixty frames a second.</summary>
    public static float Steady(int frame) => 1f / 60f;

    /// <summary>The keys the race is driven with.</summary>
    public ScriptedInputDevice Keys => keys;

    /// <summary>The player's progress.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The player's data folder.</summary>
    public string DataFolder => folder;

    /// <summary>The engine that ran the race.</summary>
    public Engine Engine => runner.Engine;

    /// <summary>The race's recorder.</summary>
    public RaceRecorder Recorder { get; }

    /// <summary>The progress the races read, as they left it.</summary>
    public ProgressValue[] Progress => ReplayProgress.Capture(Store);

    /// <summary>Closes the progress and removes the folder.</summary>
    public void Dispose()
    {
        runner.Dispose();
        Store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
