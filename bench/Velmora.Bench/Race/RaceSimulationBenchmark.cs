using System.Diagnostics;

namespace Velmora.Bench.Race;

/// <summary>How much faster than real time the headless race runs, with one car flat out down the strip.</summary>
public static class RaceSimulationBenchmark
{
    private const float FrameTime = 0.02f;
    private const float SimulatedSeconds = 40f;
    private const float SteadyAfterSeconds = 5f;
    private const int WarmUpRuns = 4;

    public static void Run(TextWriter output)
    {
        var ratios = new List<double>();
        // The first runs warm the JIT up (the runtime optimises hot code only after it has run a while)
        // and are not counted: the goal is about the game's steady pace over a session.
        for (int run = 1 - WarmUpRuns; run <= 5; run++)
        {
            using var game = new BenchGame();
            int frames = (int)(SimulatedSeconds / FrameTime);
            // Allocation is counted once the car is away: the scene's first frame and the countdown's
            // limiter backfires (a timed sequence each, as designed) are not steady state.
            int steadyFrom = (int)(SteadyAfterSeconds / FrameTime);
            long allocatedBefore = 0;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                if (i == steadyFrom) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                game.Step(FrameTime);
            }
            clock.Stop();
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(frames - steadyFrom);
            if (run < 1) continue;
            ratios.Add(SimulatedSeconds / clock.Elapsed.TotalSeconds);
            var car = game.PlayerCar;
            output.WriteLine($"  run {run}: {SimulatedSeconds} s simulated in {clock.Elapsed.TotalMilliseconds:0} ms = {ratios[^1]:0}x real time, {bytesPerFrame:0.0} bytes allocated per frame after {SteadyAfterSeconds} s (car at z {car?.Owner.Position.Z:0}, finished {car?.Finish})");
        }
        ratios.Sort();
        output.WriteLine($"  median: {ratios[2]:0}x real time (goal: at least 300x)");
    }
}
