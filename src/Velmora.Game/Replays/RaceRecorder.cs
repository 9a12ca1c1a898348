using Velmora.Game.Career;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Race;
using Velmora.Game.Shell;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.Timing;
using PlayerCar = Velmora.Game.Player.Car;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Replays;

/// <summary>
/// Records the race it is built into, when the host reads its input through a
/// <see cref="RecordingInputDevice"/> (a replay, the dyno and the coach do not): the engine's state as
/// the scene is built, every frame's input on a tape, the player's car for its ghost, and, from the
/// finish on, how the race stands each frame. Two seconds after the finish screen shows (or when the
/// player leaves sooner, or asks to watch) the race goes into replays/ in the data folder. Nothing
/// here allocates per frame.
/// </summary>
public sealed class RaceRecorder : Script
{
    /// <summary>The recorder's object's name.</summary>
    public const string ObjectName = "Replays";

    /// <summary>Game time recorded after the finish screen shows, so a replay shows the car crossing and slowing.</summary>
    public const float SecondsAfterFinish = 2f;

    private static readonly int StepsAfterFinish = (int)MathF.Round(SecondsAfterFinish / GameTime.FixedStep);

    private readonly GhostTrack ghost = new();
    private readonly Mark current = new(), previous = new();
    private readonly Refind.Part<PlayerCar> driver = new();
    private RecordingInputDevice? device;
    private InputTape? tape;
    private string dataFolder = "";
    private int seed;
    private RandomState random;
    private ClockReading clock;
    private bool career;
    private ProgressValue[] progress = [];
    private KeyValuePair<string, bool>[] switches = [];
    private string bindings = "";
    private float[] axisEasing = [];
    private RaceController? race;
    private SceneObject? car;
    private long steps;
    private int stepsFinished = -1;

    // The scene's recorder, found by the host every frame without a search.
    private sealed class Slot
    {
        public RaceRecorder? Recorder;
    }

    private sealed class Mark
    {
        public readonly RaceOutcome Outcome = new();
        public int Length, Frames = -1;
    }

    /// <summary>The file this race went into, once written.</summary>
    public string? SavedFile { get; private set; }

    /// <summary>Whether this race is being recorded.</summary>
    public bool Recording => tape != null;

    /// <summary>A replay the player asked to watch, until the host takes it (<see cref="TakeWatchRequest"/>).</summary>
    public string? WatchRequest { get; private set; }

    /// <summary>
    /// Adds the recorder to a race scene being built; call it first, before anything of the scene
    /// draws a random number, so the recorded state is the one the whole build started from.
    /// </summary>
    public static RaceRecorder Install(Scene scene)
    {
        var recorder = scene.CreateObject(ObjectName).Add<RaceRecorder>();
        scene.Shared<Slot>().Recorder = recorder;
        var engine = scene.Engine;
        if (engine.Input.Device is not RecordingInputDevice device) return recorder;
        recorder.device = device;
        recorder.dataFolder = Path.GetDirectoryName(engine.Store.FilePath) ?? "";
        recorder.seed = engine.Seed;
        recorder.random = engine.Random.State;
        recorder.clock = engine.Time.Reading;
        // A career race comes into the scene on an object kept from the garage, already in place.
        recorder.career = scene.Find(RivalChoice.ObjectName)?.Get<CareerRace>() != null;
        recorder.progress = ReplayProgress.Capture(engine.Store);
        recorder.switches = [.. GameSwitches.All.Select(s => new KeyValuePair<string, bool>(s.Name, engine.Settings.Current.Is(s)))];
        recorder.bindings = InputConfigFile.ToJson(engine.Input.Config);
        recorder.axisEasing = engine.Input.AxisEasing();
        recorder.tape = new InputTape();
        device.StartRecording(recorder.tape, engine);
        return recorder;
    }

    /// <summary>The replay the player asked to watch in the engine's scene, taken once (null when none).</summary>
    public static string? TakeWatchRequest(Scene scene)
    {
        var recorder = scene.Shared<Slot>().Recorder;
        string? request = recorder?.WatchRequest;
        if (request != null) recorder!.WatchRequest = null;
        return request;
    }

    /// <summary>Finds the race it reports on.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        race = Scene.Find(RaceController.ObjectName)?.Get<RaceController>();
        return null;
    }

    /// <summary>Follows the player's car for its ghost and counts the steps since the finish.</summary>
    public override void PhysicsStep()
    {
        if (tape == null) return;
        car = Refind.Tagged(Scene, car ?? Scene.FindWithTag(GameTags.Player), GameTags.Player);
        if (car != null && steps % GhostTrack.StepsPerPose == 0) ghost.Add(car.Position, car.Rotation);
        steps++;
        if (stepsFinished >= 0) stepsFinished++;
        else if (driver.Of(car) is { Finish: true } && race?.Finish is { ActiveSelf: true }) stepsFinished = 0;
    }

    /// <summary>From the finish on, notes how the race stands after this frame; writes the race once the time after the finish is up.</summary>
    public override void FrameUpdate()
    {
        if (tape == null || stepsFinished < 0 || race == null || car == null) return;
        current.Outcome.CopyTo(previous.Outcome);
        previous.Length = current.Length;
        previous.Frames = current.Frames;
        current.Length = tape.Length;
        current.Frames = tape.FrameCount;
        current.Outcome.Read(race, car, current.Frames);
        if (stepsFinished >= StepsAfterFinish) Save(current);
    }

    /// <summary>Writes the race now (up to the last whole frame) and asks the host to play it; nothing when the race is not over or could not be written.</summary>
    public void WatchReplay()
    {
        if (tape != null) Save(current);
        if (SavedFile != null) WatchRequest = SavedFile;
    }

    /// <summary>
    /// The race as recorded up to now, on a copy of the tape (the recording goes on), with no ghost and
    /// no outcome: what a headless run needs to drive the race again. Null when the race is not
    /// being recorded or its recording has been written.
    /// </summary>
    public RaceReplay? ReplaySoFar() =>
        tape == null ? null : Replay(InputTape.FromBytes(tape.Bytes.ToArray(), tape.FrameCount), new GhostTrack([]), new RaceOutcome());

    /// <summary>A race left within the time after the finish is written up to the frame before the one that left it.</summary>
    protected override void OnLeaveScene(Scene scene)
    {
        if (tape != null) Save(previous);
    }

    private RaceReplay Replay(InputTape input, GhostTrack path, RaceOutcome outcome) => new()
    {
        Version = ReplayVersion.Current, Seed = seed, Random = random, Clock = clock, Career = career,
        Car = race?.Car == null ? -1 : Array.FindIndex(CarCatalog.All, t => t.Name == race.Car.Name),
        Progress = progress, Switches = switches, Bindings = bindings, AxisEasing = axisEasing, Input = input, Ghost = path, Outcome = outcome,
    };

    private void Save(Mark end)
    {
        var recorded = tape!;
        device!.StopRecording();
        tape = null;
        if (end.Frames <= 0) return;
        recorded.CutTo(end.Length, end.Frames);
        var replay = Replay(recorded, ghost, end.Outcome);
        try
        {
            SavedFile = ReplayFolder.Save(dataFolder, ReplayFile.ToBytes(replay), end.Outcome, race?.Car?.Name ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Write($"The race's replay could not be saved: {e.Message}");
        }
    }
}
