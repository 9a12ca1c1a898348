using System.Diagnostics;
using System.Numerics;
using Velmora.Bench.Race;
using Velmora.Platform.Physics;

namespace Velmora.Bench.Physics;

/// <summary>
/// What one wheel's suspension ray costs in the race, through the world's own index and through
/// Jitter2's tree alone: every wheel's ray as it stands after ten seconds of the race, cast over and
/// over, the two ways in turns once the runtime has compiled both fully.
/// </summary>
public static class ProbeCastBenchmark
{
    private const int Rounds = 15;
    private const int CastsPerRound = 20000;
    private const double WarmUpSeconds = 3;

    public static void Run(TextWriter output)
    {
        using var game = new BenchGame(0.02f);
        for (int i = 0; i < 500; i++) game.Step();
        var physics = game.Engine.Scene.Physics;
        var rays = new List<(Vector3 Origin, Vector3 Direction, float Reach, RigidBody? Body)>();
        foreach (var o in game.Engine.Scene.Objects)
        {
            var w = o.Get<WheelCollider>();
            if (w == null || w.AttachedBody == null) continue;
            var up = Vector3.Transform(Vector3.UnitY, o.Rotation);
            rays.Add((o.TransformPoint(w.Center), -up, Math.Max(0f, w.SuspensionDistance) + w.Radius, w.AttachedBody));
        }
        // The runtime recompiles hot code for seconds: both ways are run for a while before they are timed.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            Time(rays, (o, d, r, b) => physics.Raycast(o, d, r, out _, b));
            Time(rays, (o, d, r, b) => physics.TreeRaycast(o, d, r, out _, b));
        }
        var indexed = new List<double>();
        var walked = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            indexed.Add(Time(rays, (o, d, r, b) => physics.Raycast(o, d, r, out _, b)));
            walked.Add(Time(rays, (o, d, r, b) => physics.TreeRaycast(o, d, r, out _, b)));
        }
        indexed.Sort();
        walked.Sort();
        output.WriteLine($"  {rays.Count} wheel rays in the race at 10 s: {indexed[Rounds / 2]:0} ns a cast through the index, {walked[Rounds / 2]:0} ns through the tree alone (medians of {Rounds} rounds)");
    }

    private delegate bool Cast(Vector3 origin, Vector3 direction, float reach, RigidBody? body);

    private static double Time(List<(Vector3 Origin, Vector3 Direction, float Reach, RigidBody? Body)> rays, Cast cast)
    {
        int hits = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < CastsPerRound; i++)
        {
            var (origin, direction, reach, body) = rays[i % rays.Count];
            if (cast(origin, direction, reach, body)) hits++;
        }
        double nanoseconds = Stopwatch.GetElapsedTime(start).TotalNanoseconds / CastsPerRound;
        if (hits == 0) throw new InvalidOperationException("No wheel ray met the road: the figures would not be the race's.");
        return nanoseconds;
    }
}
