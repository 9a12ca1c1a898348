using System.Diagnostics;

namespace Velmora.Bench.Race;

/// <summary>How much faster than real time the headless race runs, with one car flat out down the strip.</summary>
public static class RaceSimulationBenchmark
{
    private const float FrameTime = 0.02f;
    private const float SimulatedSeconds = 40f;
    private const float SteadyAfterSeconds = 5f;
    private const int MeasuredRuns = 5;
    // Wall time spent racing before anything counts: the runtime optimises hot code only after it
    // has run a while, and the goal is the game's steady pace over a session.
    private const double WarmUpSeconds = 1.5;

    public static void Run(TextWriter output)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            using var game = new BenchGame(FrameTime);
            for (int i = 0; i < SimulatedSeconds / FrameTime; i++) game.Step();
        }
        var ratios = new List<double>();
        for (int run = 1; run <= MeasuredRuns; run++)
        {
            using var game = new BenchGame(FrameTime);
            int frames = (int)(SimulatedSeconds / FrameTime);
            // Allocation is counted once the car is away: the scene's first frame and the countdown's
            // limiter backfires (a timed sequence each, as designed) are not steady state.
            int steadyFrom = (int)(SteadyAfterSeconds / FrameTime);
            long allocatedBefore = 0;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                if (i == steadyFrom) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
            }
            clock.Stop();
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(frames - steadyFrom);
            ratios.Add(SimulatedSeconds / clock.Elapsed.TotalSeconds);
            var car = game.PlayerCar;
            output.WriteLine($"  run {run}: {SimulatedSeconds} s simulated in {clock.Elapsed.TotalMilliseconds:0} ms = {ratios[^1]:0}x real time, {bytesPerFrame:0.0} bytes allocated per frame after {SteadyAfterSeconds} s (car at z {car?.Owner.Position.Z:0}, finished {car?.Finish})");
        }
        ratios.Sort();
        output.WriteLine($"  median: {ratios[MeasuredRuns / 2]:0}x real time (goal: at least 300x)");
    }
}
