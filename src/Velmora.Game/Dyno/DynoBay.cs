using Velmora.Game.Content.Cars;
using Velmora.Game.Controls;
using Velmora.Game.Progress;
using Velmora.Game.Player;
using Velmora.Game.Race.Launch;
using Velmora.Game.Race.Slip;
using Velmora.Game.Replays;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Storage;
using Velmora.Platform.Timing;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Dyno;

/// <summary>
/// The dyno: a headless copy of the game that takes a car with a set of parts to the real race
/// scene and runs it flat out, launched at the green and shifted on the shift light's green, as
/// fast as the machine steps it; or drives a recorded race again with its shifts made on the green
/// (<see cref="Rerun"/>). Its progress is its own, in a folder of its own, so nothing it does
/// reaches the player's. One run at a time; any one thread may use it.
/// </summary>
public sealed class DynoBay : IDisposable
{
    // One frame per physics step, as the race runs at 50 frames per second: the keys are read
    // every frame, so a shift lands on the very step the light turns green.
    private const float FrameTime = 0.02f;

    // The countdown and a generous run to the finish for the slowest car.
    private const float MaxSeconds = Car.CountdownSeconds + 90f;

    // The run's draws (the rival's livery, the camera's shake) never touch the car's motion; the
    // seed only makes two runs of the same set-up one and the same run.
    private const int Seed = 1;

    private const string FolderPrefix = "velmora-dyno-";
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private readonly string folder;
    private readonly KeyValueStore store;
    private readonly List<DynoSample> samples = new(4096);

    /// <summary>Opens the dyno's own progress in a new temporary folder.</summary>
    public DynoBay()
    {
        SweepStaleFolders();
        folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N"));
        store = KeyValueStore.Open(folder);
    }

    // A dyno's folder lives for a batch of runs, seconds; one much older was left by a process
    // that ended mid-run.
    private static void SweepStaleFolders()
    {
        try
        {
            foreach (var stale in Directory.EnumerateDirectories(Path.GetTempPath(), FolderPrefix + "*"))
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(stale) > StaleAfter) Directory.Delete(stale, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs the car from the line over the quarter mile, or on to the race's finish line.</summary>
    public DynoRun Run(DynoSetup setup, DynoDistance distance = DynoDistance.QuarterMile)
    {
        var blueprint = CarCatalog.Blueprints[setup.Car];
        Prepare(setup, blueprint.Name);
        var device = new ScriptedInputDevice();
        using var runner = new HeadlessRunner(new EngineServices
        {
            Store = store,
            Input = new InputState(device, DefaultControls.Create()),
            Scenes = GameScenes.CreateRegistry(),
            Seed = Seed,
        }, FrameTime);
        runner.Engine.LoadSceneNow(SceneNames.Race);
        // The scene's scripts come alive in its first frame: the spawner places the car.
        device.HoldKey(Key.W);
        return Drive(runner, new GreenLightDriver(device), () => FrameTime, distance, samples);
    }

    /// <summary>
    /// A recorded race driven again to its finish line: the same car, parts, seed and settings, the
    /// player's every input but the gear changes, every upshift made on the shift light's green and
    /// a pro start launched at the green (an automatic start launches as it always does).
    /// </summary>
    /// <exception cref="InvalidDataException">The replay's input is damaged, or its race places no car.</exception>
    public static DynoRun Rerun(RaceReplay replay)
    {
        var shifter = new ScriptedInputDevice();
        using var session = new ReplaySession(replay, reads: (tape, bindings) => new ShifterInputDevice(tape, shifter, bindings));
        using var runner = new HeadlessRunner(session.Engine);
        // Past the tape's end (a perfect run slower than the recorded one) the input stays as it ended.
        float frameTime = GameTime.FixedStep;
        return Drive(runner, new GreenLightDriver(shifter, onlyShifts: true), () => frameTime = session.NextFrame() ?? frameTime, DynoDistance.Finish, new List<DynoSample>(4096));
    }

    // Every run's loop, the dyno's own and a race's driven again: the driver looks at the car before
    // each frame, and each frame that stepped the physics from the green on adds a sample.
    private static DynoRun Drive(HeadlessRunner runner, GreenLightDriver driver, Func<float> nextFrameTime, DynoDistance distance, List<DynoSample> samples)
    {
        var time = runner.Engine.Time;
        Car? car = null;
        RigidBody? body = null;
        TimeSlip? slip = null;
        long sampledAt = 0;
        samples.Clear();
        for (float ran = 0f; ran < MaxSeconds && (slip == null || !Done(slip, distance));)
        {
            if (car is not { Owner.IsDestroyed: false })
            {
                // Found once the scene is alive, and again for a car placed anew after a reset.
                var scene = runner.Engine.Scene;
                car = scene.FindWithTag(GameTags.Player)?.Get<Car>();
                body = car?.Owner.Get<RigidBody>();
                slip ??= scene.Find(RaceController.ObjectName)?.Get<RaceController>()?.Slip?.Slip;
                driver.Start ??= scene.Find(ProStart.ObjectName)?.Get<ProStart>();
            }
            if (car != null) driver.BeforeFrame(car);
            float frame = nextFrameTime();
            runner.RunFrames(1, frame);
            ran += frame;
            if (car == null || body == null || slip is not { Timed: true } || time.PhysicsStepCount == sampledAt) continue;
            float at = samples.Count == 0 ? 0f : samples[^1].Time + (time.PhysicsStepCount - sampledAt) * GameTime.FixedStep;
            sampledAt = time.PhysicsStepCount;
            samples.Add(new DynoSample(at, body.Velocity.Length(), car.G, DriveForce(car), car.Clutch));
        }
        if (car == null || body == null || slip == null) throw new InvalidDataException("the race placed no car");
        var wheel = car.RL ?? car.FL;
        return new DynoRun(samples.ToArray(), slip, body, wheel?.RollingResistance ?? 0f);
    }

    private static bool Done(TimeSlip slip, DynoDistance distance) =>
        !float.IsNaN(distance == DynoDistance.QuarterMile ? slip.QuarterMile : slip.Finish);

    // The parts as the car's installed values, on a car already seen, as a bought car is: its
    // set-up then writes nothing.
    private void Prepare(DynoSetup setup, string carName)
    {
        store.WriteGroup(g =>
        {
            g.SetInt(ProgressKeys.Car, setup.Car + 1);
            setup.Parts.WriteTo(g, carName);
            g.SetInt(ProgressKeys.NewCar(carName), 1);
        });
    }

    private static float DriveForce(Car car)
    {
        float force = 0f;
        foreach (var wheel in (ReadOnlySpan<WheelCollider?>)[car.FL, car.FR, car.RL, car.RR])
            if (wheel != null) force += wheel.MotorTorque / wheel.Radius;
        return force;
    }

    /// <summary>Closes the dyno's progress and removes its folder.</summary>
    public void Dispose()
    {
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
