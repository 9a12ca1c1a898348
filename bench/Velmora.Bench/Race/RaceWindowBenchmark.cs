using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Bench.Race;

/// <summary>Frames per second and bytes allocated per frame of the race in a real 1280x720 window, car at speed.</summary>
public static class RaceWindowBenchmark
{
    private const int WarmupFrames = 400;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora benchmark")) return;
        using (var game = new BenchGame())
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer, FrameTime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) game.DrawnStep(renderer, FrameTime);
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var car = game.PlayerCar;
            output.WriteLine($"  {MeasuredFrames / clock.Elapsed.TotalSeconds:0} frames per second (goal: at least 100), car at {car?.Speed} speed units, z {car?.Owner.Position.Z:0}");
            output.WriteLine($"  {allocated / (double)MeasuredFrames:0.0} bytes allocated per frame in steady state (goal: 0)");
        }
        Raylib.CloseWindow();
    }
}
