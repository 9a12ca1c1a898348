/*
 * Races every car under a scripted driver and reduces what the physics did to 64-bit hashes. Run
 * goes through the cars and seeds, Report prints one race's hash and adds it to the running total,
 * and Race plays the race on a temporary store, calling Fold at intervals to feed in the scene's
 * bodies and wheels. The hash depends on the order of the values, so the order of races, objects,
 * components and fields is part of the result.
 */
using System.Numerics;
using Velmora.Bench.Race;
using Velmora.Game;
using Velmora.Game.Content.Cars;
using Velmora.Game.Dyno;
using Velmora.Game.Player;
using Velmora.Game.Progress;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using PhysicsBody = Velmora.Platform.Physics.RigidBody;

namespace Velmora.Bench.Physics;

/// <summary>
/// A hash of the simulation's exact bits: 40 s races for every car over several seeds (and each car
/// once with nitrous), the pose, velocities and wheel states of every body folded in a few times a
/// second and at the end. Work meant to make the simulation faster must leave every line the same;
/// run it before and after and compare.
/// </summary>
public static class FingerprintCommand
{
    private const float FrameTime = 0.02f;
    /// <summary>
    /// At 0.02 s a frame this makes 2000 frames, and folding every fifth gives ten folds per
    /// simulated second.
    /// </summary>
    private const float SimulatedSeconds = 40f;
    // Folding in every few frames catches a difference that later settles (a car come to rest).
    private const int FoldEvery = 5;
    /// <summary>
    /// The first seed also serves for the nitrous race, so each car has four lines.
    /// </summary>
    private static readonly int[] Seeds = [1, 2, 3];

    public static void Run(TextWriter output)
    {
        // Passed on by ref because Fnv is a mutable struct: a copy would take the additions and
        // leave this one unchanged.
        var all = new Fnv();
        for (int car = 1; car <= CarCatalog.All.Length; car++)
        {
            foreach (int seed in Seeds) Report(output, ref all, car, seed, nitrous: false);
            Report(output, ref all, car, Seeds[0], nitrous: true);
        }
        output.WriteLine($"  all races: {all.Value:x16}");
    }

    private static void Report(TextWriter output, ref Fnv all, int car, int seed, bool nitrous)
    {
        var (hash, z) = Race(car, seed, nitrous);
        all.Add(hash);
        output.WriteLine($"  car {car} seed {seed}{(nitrous ? " nitrous" : "")}: {hash:x16} (player at z {z:0.000})");
    }

    private static (ulong Hash, float Z) Race(int carNumber, int seed, bool nitrous)
    {
        // The store gets a new folder each race, so no progress carries over from one to the next.
        string folder = Path.Combine(Path.GetTempPath(), "velmora-fingerprint-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder);
            store.SetInt(ProgressKeys.Car, carNumber);
            if (nitrous) store.SetInt(ProgressKeys.Part(CarCatalog.Blueprints[carNumber - 1].Name, ProgressKeys.NitrousPart), 20);
            var device = new ScriptedInputDevice();
            using var runner = BenchEngines.Create(store, device, seed, FrameTime);
            runner.Engine.LoadSceneNow(SceneNames.Race);
            var driver = new GreenLightDriver(device, fireNitrous: nitrous);
            var hash = new Fnv();
            int frames = (int)(SimulatedSeconds / FrameTime);
            Car? player = null;
            for (int frame = 0; frame < frames; frame++)
            {
                // Looked up each frame until the player's car exists, then kept. Until then there
                // is no car for the driver to read, so the throttle key is simply held.
                player ??= runner.Engine.Scene.FindWithTag(GameTags.Player)?.Get<Car>();
                if (player != null) driver.BeforeFrame(player);
                else device.HoldKey(Key.W);
                runner.RunFrame();
                // Frames count from 0, so the folds fall on frames 4, 9, 14 and so on. The second
                // test adds the last frame when the count is not a multiple of five; with 2000
                // frames, frame 1999 meets both and is still folded once.
                if (frame % FoldEvery == FoldEvery - 1 || frame == frames - 1) Fold(ref hash, runner.Engine.Scene);
            }
            return (hash.Value, player?.Owner.Position.Z ?? float.NaN);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Walks the scene in list order and takes only rigid bodies and wheel colliders; other
    /// components do not affect the hash.
    /// </summary>
    private static void Fold(ref Fnv hash, Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case PhysicsBody body:
                        // The object's index goes in first, so the same motion on another object
                        // gives another hash.
                        hash.Add(i);
                        hash.Add(body.Owner.Position);
                        hash.Add(body.Owner.Rotation);
                        hash.Add(body.Velocity);
                        hash.Add(body.AngularVelocity);
                        hash.Add(body.WorldCenterOfMass);
                        break;
                    case WheelCollider wheel:
                        hash.Add(i);
                        hash.Add(wheel.AngularVelocity);
                        wheel.GetWorldPose(out var position, out var rotation);
                        hash.Add(position);
                        hash.Add(rotation);
                        // The contact fields below are folded in whether or not the wheel touches
                        // the ground, so each wheel always adds the same number of values.
                        hash.Add(wheel.GetGroundHit(out var ground) ? 1 : 0);
                        hash.Add(ground.Point);
                        hash.Add(ground.Normal);
                        hash.Add(ground.ForwardDir);
                        hash.Add(ground.SidewaysDir);
                        hash.Add(ground.Force);
                        hash.Add(ground.ForwardSlip);
                        hash.Add(ground.SidewaysSlip);
                        break;
                }
            }
        }
    }

    // FNV-1a over the values' bits: the same in every process, unlike HashCode.
    private struct Fnv()
    {
        /// <summary>
        /// The starting value is set by the constructor: write new Fnv(), since default(Fnv) would
        /// start from 0.
        /// </summary>
        public ulong Value { get; private set; } = 14695981039346656037UL;

        /// <summary>
        /// Takes all eight bytes, lowest first, by shifting rather than by memory layout, so the
        /// machine's byte order does not matter. The multiplication is meant to wrap around.
        /// </summary>
        public void Add(ulong bits)
        {
            for (int i = 0; i < 8; i++)
            {
                Value ^= (bits >> (8 * i)) & 0xff;
                Value *= 1099511628211UL;
            }
        }

        /// <summary>
        /// Going through uint stops the sign from filling the upper half: -1 is added as
        /// 0x00000000ffffffff.
        /// </summary>
        public void Add(int value) => Add((ulong)(uint)value);

        /// <summary>
        /// Uses the bit pattern, not the number, so even 0 and -0, which compare equal, give
        /// different hashes.
        /// </summary>
        public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    }
}
