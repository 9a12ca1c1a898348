using System.Diagnostics;
using Velmora.Platform.Audio;

namespace Velmora.Bench.Race;

/// <summary>How much faster than real time the headless race runs, with one car flat out down the strip.</summary>
public static class RaceSimulationBenchmark
{
    private const float FrameTime = 0.02f;
    private const float SimulatedSeconds = 40f;

    public static void Run(TextWriter output)
    {
        var ratios = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            using var game = new BenchGame();
            using var audio = new SilentAudioOutput();
            int frames = (int)(SimulatedSeconds / FrameTime);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                game.Drive();
                game.Engine.Frame(FrameTime);
                audio.Pump(game.Engine.Audio, FrameTime);
            }
            clock.Stop();
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
            ratios.Add(SimulatedSeconds / clock.Elapsed.TotalSeconds);
            var car = game.PlayerCar;
            output.WriteLine($"  run {run + 1}: {SimulatedSeconds} s simulated in {clock.Elapsed.TotalMilliseconds:0} ms = {ratios[^1]:0}x real time, {bytesPerFrame:0.0} bytes allocated per frame (car at z {car?.Owner.Position.Z:0}, finished {car?.Finish})");
        }
        ratios.Sort();
        output.WriteLine($"  median: {ratios[2]:0}x real time (goal: at least 300x)");
    }
}
