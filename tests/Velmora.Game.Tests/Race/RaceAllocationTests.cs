using Velmora.Game.Controls;
using Velmora.Game.Coach;
using Velmora.Game.Progress;
using Velmora.Game.Race.Shifts;
using Velmora.Game.Race.Slip;
using Velmora.Game.Replays;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Xunit.Abstractions;
using PlayerCar = Velmora.Game.Player.Car;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// A whole race as the player's game runs it, its input read through the replay's recorder: throttle
/// from the start, an upshift near each gear's top speed (each one rated), every mark of the time slip
/// crossed, the police car leaving the road, the finish line and the finish screen until the replay is
/// written. Once a first race has
/// warmed everything up, the restarted race allocates nothing in any frame from the green on, but in
/// the few that do a once-a-race piece of work.
/// </summary>
public sealed class RaceAllocationTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 120 * 60;
    // A collection set off by another thread (another test, or the coach's own perfect run) can charge
    // this thread with the unused rest of its allocation buffer; a real allocation shows in every race.
    private const int MeasuredRaces = 3;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-alloc-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInputDevice keys = new();

    private readonly KeyValueStore store;
    private readonly HeadlessRunner runner;
    private readonly ITestOutputHelper output;

    public RaceAllocationTests(ITestOutputHelper output)
    {
        this.output = output;
        store = KeyValueStore.Open(folder);
        store.SetInt(ProgressKeys.Car, 1);
        runner = new HeadlessRunner(new EngineServices
        {
            Store = store,
            Input = new InputState(new RecordingInputDevice(keys), DefaultControls.Create()),
            Scenes = GameScenes.CreateRegistry(),
            Seed = 1,
        }, FrameTime);
        Engine.LoadSceneNow(SceneNames.Race);
    }

    private Engine Engine => runner.Engine;

    [Fact]
    public void A_restarted_race_allocates_nothing_per_frame_from_the_green_to_the_written_replay()
    {
        Drive();
        List<string> allocating = [];
        for (int race = 0; race < MeasuredRaces && (race == 0 || allocating.Count > 0); race++)
        {
            Engine.Scene.Find(RaceController.ObjectName)!.Get<RaceController>()!.Restart();
            allocating = Drive();
        }
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join("; ", allocating));
    }

    // Drives the loaded race until its replay is written; returns the frames from the green on that
    // allocated, leaving out those in which a once-a-race event happened.
    private List<string> Drive()
    {
        // The spawners place the cars as the race comes alive.
        runner.RunFrames(3);
        var scene = Engine.Scene;
        var race = scene.Find(RaceController.ObjectName)!.Get<RaceController>()!;
        var car = scene.FindWithTag(GameTags.Player)!.Get<PlayerCar>()!;
        var lights = scene.Find("StartLights")!.Get<Velmora.Game.Race.StartLights>()!;
        var recorder = scene.Find(RaceRecorder.ObjectName)!.Get<RaceRecorder>()!;
        var coach = recorder.Owner.Get<RaceCoach>()!;
        var police = scene.FindWithTag(GameTags.Cop)!;
        OnceARace[] events =
        [
            // The save's write group, the result's lines and the thread the coach times its perfect run on.
            new("the result is shown and paid", () => race.Finish!.ActiveSelf),
            new("the coach has its word", () => coach.Done),
            new("the replay is written", () => recorder.SavedFile != null),
        ];

        var allocating = new List<string>();
        int upshifts = 0, gear = car.G;
        keys.HoldKey(Key.W);
        for (int frame = 0; frame < MaxFrames && recorder.SavedFile == null; frame++)
        {
            bool shift = !car.Clutch && car.G < car.Gears.Length - 1 && car.Speed >= car.Gears[car.G] * 0.9f;
            if (shift) keys.HoldKey(Key.LeftShift);
            foreach (var e in events) e.Before = e.Happened();
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            keys.ReleaseKey(Key.LeftShift);
            if (car.G > gear && !car.Finish) upshifts++;
            gear = car.G;
            if (bytes == 0 || !lights.GreenLit) continue;
            var once = Array.Find(events, e => !e.Before && e.Happened());
            if (once != null) output.WriteLine($"once a race, {once.Name}: {bytes} B");
            else allocating.Add($"frame {frame} at z {car.Owner.Position.Z:0} in gear {car.G + 1}: {bytes} B");
        }
        keys.ReleaseKey(Key.W);

        // The run went through every event a race has.
        var slip = race.Slip!.Slip;
        Assert.NotNull(recorder.SavedFile);
        // First to fifth before the line (the sixth comes after it, and a shift after the finish is not rated).
        Assert.True(upshifts >= 4, $"only {upshifts} upshifts before the finish");
        Assert.Equal(upshifts, Enum.GetValues<ShiftRating>().Sum(slip.Shifts));
        for (int i = 0; i < SlipMarks.All.Length; i++) Assert.False(float.IsNaN(slip.MarkTime(i)), SlipMarks.All[i].Name);
        Assert.False(float.IsNaN(slip.Finish));
        // Its body went out of the physics world in one of the frames measured.
        Assert.True(police.IsDestroyed);
        return allocating;
    }

    private sealed class OnceARace(string name, Func<bool> happened)
    {
        public string Name { get; } = name;
        public Func<bool> Happened { get; } = happened;
        public bool Before { get; set; }
    }

    public void Dispose()
    {
        runner.Dispose();
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
