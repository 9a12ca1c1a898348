/*
 * Times single physics steps in four worlds: the engine's own at cruising and at top speed, and
 * two bare Jitter2 worlds, one with floating boxes and one with boxes on the road. All four sit
 * behind IBenchWorld, where BeforeStep does the driving and restarting outside the timing and Step
 * is what the clock sees. Run warms every world up, measures them in turns, checks that the
 * engine's cars are still on the road and only then prints medians and ratios. Car starts, walls,
 * road and shell size are shared, so the worlds stay comparable.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using PhysicsBody = Velmora.Platform.Physics.RigidBody;

namespace Velmora.Bench.Physics;

/// <summary>
/// Median cost of one physics step with three driving cars (box body, four wheels) and twelve static
/// boxes, against a bare Jitter2 world holding the same bodies without wheels.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Rounds = 6;
    private const float CruiseSpeed = 30f;
    private const float TopSpeed = 150f;
    /// <summary>
    /// Six rounds of 500 steps give 3000 samples per world.
    /// </summary>
    private const int StepsPerRound = 500;
    /// <summary>
    /// Width, height and length of the car's box in both kinds of world.
    /// </summary>
    private static readonly Vector3 ShellSize = new(1.8f, 0.8f, 4.2f);

    /// <summary>Runs the benchmark and prints the figures.</summary>
    public static void Run(TextWriter output)
    {
        using var ours = new OurWorld(CruiseSpeed);
        using var bare = new BareWorld(resting: false);
        using var resting = new BareWorld(resting: true);
        using var flatOut = new OurWorld(TopSpeed);

        // Warm up by wall time so every world runs fully optimised code, then interleave the rounds so
        // a busy machine weighs on all of them alike.
        WarmUp(ours);
        WarmUp(bare);
        WarmUp(resting);
        WarmUp(flatOut);
        // Sized in advance for all the samples: Measure adds to these lists while it counts
        // allocated bytes, and a growing list would show up as the physics allocating.
        var flatOutSamples = new List<double>(Rounds * StepsPerRound);
        var oursSamples = new List<double>(Rounds * StepsPerRound);
        var bareSamples = new List<double>(Rounds * StepsPerRound);
        var restingSamples = new List<double>(Rounds * StepsPerRound);
        long oursBytes = 0, flatOutBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            oursBytes += Measure(ours, oursSamples);
            Measure(bare, bareSamples);
            Measure(resting, restingSamples);
            flatOutBytes += Measure(flatOut, flatOutSamples);
        }
        // Throws before anything is printed, so no figures appear for a run in which a car
        // strayed.
        ours.CheckCarsOnTheRoad();
        flatOut.CheckCarsOnTheRoad();

        double oursMedian = Median(oursSamples);
        double bareMedian = Median(bareSamples);
        double restingMedian = Median(restingSamples);
        output.WriteLine($"physics step, 3 driving cars + 12 static boxes: median {oursMedian:F1} µs (goal < 150)");
        output.WriteLine($"bare Jitter2 world, same bodies at the same poses, no wheels: median {bareMedian:F1} µs");
        output.WriteLine($"ratio: {oursMedian / bareMedian:F2}x (goal < 2)");
        output.WriteLine($"bare Jitter2 world with the boxes sliding on the road instead: median {restingMedian:F1} µs (ratio {oursMedian / restingMedian:F2}x)");
        output.WriteLine($"allocated per step once warm: {(double)oursBytes / oursSamples.Count:F2} bytes (goal 0)");
        output.WriteLine($"the same cars flat out at {TopSpeed:F0} m/s, swept where something is in their path: median {Median(flatOutSamples):F1} µs, {(double)flatOutBytes / flatOutSamples.Count:F2} bytes per step");
    }

    /// <summary>
    /// Both limits must be met: at least 2000 steps and at least 1.5 s, so a cheap world simply
    /// runs more steps.
    /// </summary>
    private static void WarmUp(IBenchWorld world)
    {
        long start = Stopwatch.GetTimestamp();
        int steps = 0;
        while (steps < 2000 || Stopwatch.GetElapsedTime(start).TotalSeconds < 1.5)
        {
            world.BeforeStep();
            world.Step();
            steps++;
        }
    }

    /// <summary>
    /// Adds one duration in microseconds per step to the samples and returns the bytes this thread
    /// allocated over the round. BeforeStep is left out of the time, but its allocations do count.
    /// </summary>
    private static long Measure(IBenchWorld world, List<double> samples)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerRound; i++)
        {
            world.BeforeStep();
            long start = Stopwatch.GetTimestamp();
            world.Step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>
    /// Sorts the list in place, so the order of measurement is lost, and takes the upper of the two
    /// middle values: index 1500 of 3000. The list must not be empty.
    /// </summary>
    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }

    /// <summary>
    /// Three lanes at x = -5, 0 and 5.
    /// </summary>
    private static Vector3 CarStart(int index) => new(-5f + 5f * index, 0.65f, 0f);

    // Walls along both sides of the road, out of the cars' way.
    private static IEnumerable<(Vector3 Position, Vector3 Size)> StaticBoxes()
    {
        // Six pairs centred at z = 40, 100 and on to 340, each wall 50 long with gaps of 10
        // between. They end at z = 365, so the cars pass them only on the first part of each lap.
        for (int i = 0; i < 6; i++)
        {
            float z = 40f + i * 60f;
            yield return (new Vector3(-14f, 1f, z), new Vector3(1f, 2f, 50f));
            yield return (new Vector3(14f, 1f, z), new Vector3(1f, 2f, 50f));
        }
    }

    /// <summary>
    /// The top face lies at y = 0 and the road runs from z = -200 to 2600, which leaves 600 m
    /// beyond the point where the cars are sent back.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Size) Road = (new Vector3(0f, -0.5f, 1200f), new Vector3(40f, 1f, 2800f));

    private interface IBenchWorld
    {
        void BeforeStep();

        void Step();
    }

    /// <summary>Our physics world in a real engine scene, the cars driven as their scripts would.</summary>
    private sealed class OurWorld : IBenchWorld, IDisposable
    {
        private readonly string directory;
        private readonly KeyValueStore store;
        private readonly PhysicsWorld physics;
        private readonly List<WheelCollider> wheels = new();
        private readonly List<PhysicsBody> cars = new();
        private readonly float cruise;

        public OurWorld(float cruise)
        {
            this.cruise = cruise;
            directory = Path.Combine(Path.GetTempPath(), "velmora-bench-physics-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(directory);
            var log = new Log();
            store = KeyValueStore.Open(directory, log.Write);
            var scenes = new SceneRegistry();
            // Build runs when the scene is loaded below and fills the cars and wheels lists, so
            // nothing may use them before that.
            scenes.Add("Bench", Build);
            // The runner only builds the scene: the benchmark steps its physics world alone.
            using var runner = new HeadlessRunner(new EngineServices { Store = store, Log = log, Scenes = scenes, Seed = 7 });
            runner.Engine.LoadSceneNow("Bench");
            physics = runner.Engine.Scene.Physics;
            // One simulated second at rest lets the cars settle on their suspension before they
            // are given their speed.
            for (int i = 0; i < 50; i++) physics.Step(0.02f);
            foreach (var body in cars) body.Velocity = new Vector3(0f, 0f, cruise);
        }

        private void Build(Scene scene)
        {
            var road = scene.CreateObject("Road");
            road.Tag = "Road";
            road.Position = Road.Position;
            road.Add<BoxCollider>().Size = Road.Size;
            foreach (var (position, size) in StaticBoxes())
            {
                var box = scene.CreateObject("Barrier");
                box.Position = position;
                box.Add<BoxCollider>().Size = size;
            }
            for (int c = 0; c < 3; c++)
            {
                var car = scene.CreateObject("Car" + c);
                car.Position = CarStart(c);
                var body = car.Add<PhysicsBody>();
                body.Mass = 1400f;
                cars.Add(body);
                car.Add<BoxCollider>().Size = ShellSize;
                // BeforeStep relies on this layout: four wheels per car added in car order, so
                // wheel i belongs to car i / 4, and corner names that start with R for the rear.
                foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
                {
                    var corner = scene.CreateObject(name, car);
                    corner.LocalPosition = new Vector3(x, -0.2f, z);
                    wheels.Add(scene.CreateObject("Collider", corner).Add<WheelCollider>());
                    scene.CreateObject("Wheel", corner);
                }
            }
        }

        // What the cars' scripts would do: hold their speed on the rear wheels and steer back to their lane.
        public void BeforeStep()
        {
            // The first car stands for all three, since they start level and hold the same speed.
            if (cars[0].Owner.Position.Z > 2000f) Restart();
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                var body = cars[i / 4];
                var car = body.Owner;
                float speed = Vector3.Dot(body.Velocity, car.Forward);
                // The collider hangs under its corner object, so the parent carries the name.
                bool rear = w.Owner.Parent!.Name[0] == 'R';
                // Pushes harder the further the car is below its target and never brakes. At a
                // target of 30 m/s, 29 m/s gives a torque of 400, and 23.75 m/s or less gives the
                // full 2500.
                w.MotorTorque = rear ? Math.Clamp((cruise - speed) * 400f, 0f, 2500f) : 0f;
                if (rear) continue;
                float laneError = car.Position.X - CarStart(i / 4).X;
                float heading = MathF.Atan2(car.Forward.X, car.Forward.Z) * 180f / MathF.PI;
                // Steers against both the sideways offset and the heading in degrees: 1 m to the
                // right, pointing straight ahead at z = 0, gives -0.3. The sine adds a gentle
                // weave of up to half a degree, repeating about every 126 m, so the front wheels
                // keep working.
                w.SteerAngle = Math.Clamp(-0.3f * laneError - 0.8f * heading + 0.5f * MathF.Sin(car.Position.Z * 0.05f), -2f, 2f);
            }
        }

        // Back to the start before the road ends, keeping the speed: a spawner placing the car.
        private void Restart()
        {
            // Only z changes; x, height, rotation and velocity carry on, so the cars need not
            // settle again.
            for (int c = 0; c < cars.Count; c++)
                cars[c].Owner.Position = cars[c].Owner.Position with { Z = 0f };
        }

        public void Step()
        {
            // Handing out the collisions belongs to the timed step.
            physics.Step(0.02f);
            physics.DispatchCollisions();
        }

        /// <summary>
        /// Every wheel must be on the ground and within 10 m of the middle of the road, which
        /// leaves the outer cars 5 m to stray outwards.
        /// </summary>
        public void CheckCarsOnTheRoad()
        {
            foreach (var w in wheels)
                if (Math.Abs(w.AttachedBody!.Owner.Position.X) > 10f || !w.IsGrounded)
                    throw new InvalidOperationException("A benchmark car left its lane; the figures would not be a race's.");
        }

        /// <summary>
        /// The store is closed before its folder is deleted.
        /// </summary>
        public void Dispose()
        {
            physics.Dispose();
            store.Dispose();
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A bare Jitter2 world with the same boxes, no wheels: floating where the cars ride, or resting on the road.</summary>
    private sealed class BareWorld : IBenchWorld, IDisposable
    {
        /// <summary>
        /// Deactivation is off so that no body falls asleep and makes the later steps cheaper.
        /// </summary>
        private readonly World world = new() { SubstepCount = 2, AllowDeactivation = false };
        private readonly List<Jitter2.Dynamics.RigidBody> cars = new();
        private readonly bool resting;

        public BareWorld(bool resting)
        {
            this.resting = resting;
            AddStatic(Road.Position, Road.Size);
            foreach (var (position, size) in StaticBoxes()) AddStatic(position, size);
            for (int c = 0; c < 3; c++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new TransformedShape(new BoxShape(ShellSize), JVector.Zero));
                body.SetMassInertia(1400f);
                // Without gravity the floating boxes keep their height, with no wheels to carry
                // them.
                body.AffectedByGravity = resting;
                cars.Add(body);
            }
            Restart();
        }

        public void BeforeStep()
        {
            if (cars[0].Position.Z > 2000f) Restart();
        }

        /// <summary>
        /// The false keeps the step on the calling thread instead of Jitter2's worker threads.
        /// </summary>
        public void Step() => world.Step(0.02f, false);

        private void Restart()
        {
            for (int c = 0; c < cars.Count; c++)
            {
                var body = cars[c];
                // 0.4 is half the shell's height, which puts the box's underside right on the
                // road; the usual start leaves it 0.25 above.
                body.Position = resting ? CarStart(c) with { Y = 0.4f } : CarStart(c);
                // Rotation, speed and spin are reset too, so each lap starts from the same state.
                body.Orientation = JQuaternion.Identity;
                body.Velocity = new JVector(0f, 0f, CruiseSpeed);
                body.AngularVelocity = JVector.Zero;
            }
        }

        private void AddStatic(Vector3 position, Vector3 size)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(size), JVector.Zero), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = position;
        }

        public void Dispose() => world.Dispose();
    }
}
