using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Audio;

namespace Velmora.Bench.Race;

/// <summary>Frames per second and bytes allocated per frame of the race in a real 1280x720 window, car at speed.</summary>
public static class RaceWindowBenchmark
{
    private const int WarmupFrames = 400;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Velmora benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("  no window could be opened (run it under xvfb-run)");
            return;
        }
        using (var game = new BenchGame())
        using (var audio = new SilentAudioOutput())
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = new Vector2(1280, 720);
            void Frame()
            {
                game.Drive();
                // A fixed game step keeps the car's run the same whatever the frame rate.
                game.Engine.Frame(FrameTime);
                audio.Pump(game.Engine.Audio, FrameTime);
                Raylib.BeginDrawing();
                renderer.Draw(game.Engine);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < WarmupFrames; i++) Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) Frame();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var car = game.PlayerCar;
            output.WriteLine($"  {MeasuredFrames / clock.Elapsed.TotalSeconds:0} frames per second (goal: at least 100), car at {car?.Speed} speed units, z {car?.Owner.Position.Z:0}");
            output.WriteLine($"  {allocated / (double)MeasuredFrames:0.0} bytes allocated per frame in steady state (goal: 0)");
        }
        Raylib.CloseWindow();
    }
}
