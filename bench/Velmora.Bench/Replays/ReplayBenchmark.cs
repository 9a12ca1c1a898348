using System.Diagnostics;
using Velmora.Game;
using Velmora.Game.Coach;
using Velmora.Game.Content.Cars;
using Velmora.Game.Controls;
using Velmora.Game.Dyno;
using Velmora.Game.Progress;
using Velmora.Game.Replays;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Bench.Replays;

/// <summary>
/// What recording costs a race (goal: under 1 % of a 60 Hz frame and no byte allocated per frame),
/// how large a replay file is per minute of racing, how long the coach takes to make its perfect run,
/// and that every recorded race plays back as it ran.
/// </summary>
public static class ReplayBenchmark
{
    private const float Frame60 = 1f / 60f;
    private const int DeviceFrames = 200_000;

    public static void Run(TextWriter output)
    {
        DeviceCost(output);
        output.WriteLine($"  {"car",-9} {"s raced",7} {"bytes",7} {"KiB/min",7} {"uneven",7}  {"B/frame racing",14} {"B/frame recorded",16}  {"coach ms",8}  replayed");
        using var bay = new DynoBay();
        var warmUpRace = Race(0, record: true, Steady);
        var warmUpReplay = ReplayFile.Read(warmUpRace.File!);
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 1.5)
        {
            bay.Run(new DynoSetup(0, DynoParts.Stock), DynoDistance.Finish);
            DynoBay.Rerun(warmUpReplay);
        }
        Directory.Delete(warmUpRace.Folder, recursive: true);
        double totalBytes = 0, totalMinutes = 0;
        var writes = new List<double>();
        for (int car = 0; car < CarCatalog.Blueprints.Length; car++)
        {
            var bare = Race(car, record: false, Steady);
            var recorded = Race(car, record: true, Steady);
            var uneven = Race(car, record: true, Uneven);
            double unevenPerMinute = new FileInfo(uneven.File!).Length / 1024.0 / (ReplayFile.Read(uneven.File!).RecordedSeconds() / 60.0);
            var replay = ReplayFile.Read(recorded.File!);
            float seconds = replay.RecordedSeconds();
            long bytes = new FileInfo(recorded.File!).Length;
            totalBytes += bytes;
            totalMinutes += seconds / 60.0;
            var clock = Stopwatch.StartNew();
            // The coach's work at the finish: the race driven again from its recording, shifting on the green.
            var perfect = DynoBay.Rerun(replay);
            CoachReport.Compare(perfect.Samples, perfect.Finish, perfect);
            double coachMs = clock.Elapsed.TotalMilliseconds;
            var write = Stopwatch.StartNew();
            ReplayFolder.Save(recorded.Folder, ReplayFile.ToBytes(replay), replay.Outcome, CarCatalog.Blueprints[car].Name);
            writes.Add(write.Elapsed.TotalMilliseconds);
            using var session = new ReplaySession(replay);
            bool same = session.MatchesRecording(session.PlayToEnd());
            output.WriteLine($"  {CarCatalog.Blueprints[car].Name,-9} {seconds,7:0.0} {bytes,7} {bytes / 1024.0 / (seconds / 60.0),7:0.0} {unevenPerMinute,7:0.0}  {bare.BytesPerFrame,14:0.0} {recorded.BytesPerFrame,16:0.0}  {coachMs,8:0}  {(same ? "bit for bit" : "DIFFERENT")}");
            Directory.Delete(recorded.Folder, recursive: true);
            Directory.Delete(bare.Folder, recursive: true);
            Directory.Delete(uneven.Folder, recursive: true);
        }
        writes.Sort();
        output.WriteLine($"  writing a race's replay on the game's thread (2 s after the finish): median {writes[writes.Count / 2]:0.0} ms, worst {writes[^1]:0.0} ms");
        output.WriteLine($"  replay files: {totalBytes / 1024.0 / totalMinutes:0.0} KiB per minute of racing at a steady 60 Hz (every frame's input and length, and the ghost's path); \"uneven\": frames of 7 to 45 ms, each its own length");
    }

    // The recording device's own work in a frame: read the whole device, then encode the frame onto the tape.
    private static void DeviceCost(TextWriter output)
    {
        var keys = new ScriptedInputDevice();
        var device = new RecordingInputDevice(keys);
        var presses = new InputPress[InputState.MaxPressesPerFrame];
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-tape-" + Guid.NewGuid().ToString("N"));
        using (var store = KeyValueStore.Open(folder))
            device.StartRecording(new InputTape(16 * 1024 * 1024), new Engine(new EngineServices { Store = store, Scenes = new Platform.Scenes.SceneRegistry() }));
        for (int i = 0; i < 20_000; i++) Step(device, keys, presses, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < DeviceFrames; i++) Step(device, keys, presses, i);
        double micros = clock.Elapsed.TotalMicroseconds / DeviceFrames;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Directory.Delete(folder, recursive: true);
        output.WriteLine($"  recording a frame: {micros:0.00} us = {micros / (Frame60 * 1e6) * 100:0.000} % of a 60 Hz frame (goal: under 1 %), {allocated / (double)DeviceFrames:0.00} bytes allocated per frame (goal: 0)");
    }

    private static void Step(RecordingInputDevice device, ScriptedInputDevice keys, InputPress[] presses, int frame)
    {
        // A racer's hands: the gas held, a shift every second, a steering tap now and then.
        keys.SetKey(Key.W, true);
        keys.SetKey(Key.LeftShift, frame % 60 == 0);
        if (frame % 45 == 0) keys.TapKey(Key.Left, 0.004f);
        device.BeginFrame();
        device.TakePresses(presses);
    }

    private sealed record Raced(string Folder, string? File, double BytesPerFrame);

    // A race driven on the green light at 60 Hz, from the garage as a player opens it; the bytes
    // allocated per frame are counted from the green to the finish.
    private static float Steady(int frame) => Frame60;

    // A frame rate that wanders as a busy machine's does; the same for the same frame.
    private static float Uneven(int frame) => 0.007f + 0.038f * (float)new Random(frame * 7919 + 13).NextDouble();

    private static Raced Race(int car, bool record, Func<int, float> frameTime)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-replay-" + Guid.NewGuid().ToString("N"));
        using var store = KeyValueStore.Open(folder);
        string name = CarCatalog.Blueprints[car].Name;
        store.WriteGroup(g => { g.SetInt(ProgressKeys.Car, car + 1); g.SetInt(ProgressKeys.Owned(name), 1); });
        var keys = new ScriptedInputDevice();
        IInputDevice device = record ? new RecordingInputDevice(keys) : keys;
        var engine = new Engine(new EngineServices { Store = store, Input = new InputState(device, DefaultControls.Create()), Scenes = GameScenes.CreateRegistry(), Seed = 9 });
        using var runner = new HeadlessRunner(engine, Frame60);
        engine.LoadSceneNow(SceneNames.Garage);
        int frame = 0;
        for (; frame < 10; frame++) runner.RunFrames(1, frameTime(frame));
        engine.LoadScene(SceneNames.Race);
        runner.RunFrames(1, frameTime(frame++));
        var recorder = engine.Scene.Find(RaceRecorder.ObjectName)!.Get<RaceRecorder>()!;
        var driver = new GreenLightDriver(keys);
        long allocated = 0, frames = 0;
        for (int limit = frame + 20_000; frame < limit; frame++)
        {
            var player = engine.Scene.FindWithTag(GameTags.Player)?.Get<PlayerCar>();
            if (player == null || player.Finish) break;
            driver.BeforeFrame(player);
            if (frame % 97 == 0) keys.TapKey(Key.Right, 0.003f);
            bool racing = !player.Clutch;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.RunFrames(1, frameTime(frame));
            if (racing) { allocated += GC.GetAllocatedBytesForCurrentThread() - before; frames++; }
        }
        // On to the replay's end: two seconds past the finish.
        for (int i = 0; i < 600 && record && recorder.SavedFile == null; i++) runner.RunFrames(1, frameTime(frame++));
        return new Raced(folder, recorder.SavedFile, allocated / (double)Math.Max(1, frames));
    }
}
