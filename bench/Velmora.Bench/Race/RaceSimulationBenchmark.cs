using System.Diagnostics;

namespace Velmora.Bench.Race;

/// <summary>
/// How much faster than real time the headless race runs, both cars flat out down the strip. The
/// runtime goes on recompiling hot code with what it has seen for seconds, so races run back to
/// back for at least ten seconds and then until three in a row agree within a few per cent (for at
/// most a minute, and then it says so); the figure is the median of the races after that.
/// </summary>
public static class RaceSimulationBenchmark
{
    private const float FrameTime = 0.02f;
    private const float SimulatedSeconds = 40f;
    // Timed from the launch on: the scene's first frame and the countdown are not the race's pace.
    private const float SteadyAfterSeconds = 5f;
    private const int MeasuredRuns = 7;
    private const int AgreeingRuns = 3;
    private const double Agreement = 0.03;
    private const double ShortestWarmUpSeconds = 10;
    private const double LongestWarmUpSeconds = 60;

    public static void Run(TextWriter output)
    {
        var warmUp = Stopwatch.StartNew();
        var recent = new List<double>();
        int warmUpRaces = 0;
        bool steady = false;
        while (!steady && warmUp.Elapsed.TotalSeconds < LongestWarmUpSeconds)
        {
            recent.Add(Race(out _).Ratio);
            warmUpRaces++;
            if (recent.Count > AgreeingRuns) recent.RemoveAt(0);
            steady = warmUp.Elapsed.TotalSeconds >= ShortestWarmUpSeconds && recent.Count == AgreeingRuns && recent.Max() <= recent.Min() * (1 + Agreement);
        }
        output.WriteLine(steady
            ? $"  steady after {warmUpRaces} races ({warmUp.Elapsed.TotalSeconds:0.0} s): the last {AgreeingRuns} within {Agreement:P0} of each other"
            : $"  NOT steady after {warmUpRaces} races ({warmUp.Elapsed.TotalSeconds:0} s): the last {AgreeingRuns} spread {recent.Min():0}x to {recent.Max():0}x");

        var ratios = new List<double>();
        for (int run = 1; run <= MeasuredRuns; run++)
        {
            var (ratio, microseconds, bytesPerFrame) = Race(out var car);
            ratios.Add(ratio);
            output.WriteLine($"  run {run}: {microseconds:0.0} µs a frame of {FrameTime * 1000:0} ms = {ratio:0}x real time, {bytesPerFrame:0.0} bytes allocated per frame (car at z {car.Z:0}, finished {car.Finished})");
        }
        ratios.Sort();
        output.WriteLine($"  median: {ratios[MeasuredRuns / 2]:0}x real time, runs {ratios[0]:0}x to {ratios[^1]:0}x (goal: at least 2500x)");
    }

    // One race from the scene's load: the pace and allocation from the launch to the end.
    private static (double Ratio, double Microseconds, double BytesPerFrame) Race(out (float Z, bool Finished) car)
    {
        using var game = new BenchGame(FrameTime);
        int frames = (int)(SimulatedSeconds / FrameTime);
        int steadyFrom = (int)(SteadyAfterSeconds / FrameTime);
        for (int i = 0; i < steadyFrom; i++) game.Step();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = steadyFrom; i < frames; i++) game.Step();
        clock.Stop();
        int timed = frames - steadyFrom;
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)timed;
        double microseconds = clock.Elapsed.TotalMicroseconds / timed;
        var player = game.PlayerCar;
        car = (player?.Owner.Position.Z ?? 0f, player?.Finish ?? false);
        return (FrameTime * 1e6 / microseconds, microseconds, bytesPerFrame);
    }
}
