using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Bench.Race;

/// <summary>
/// Frames per second and bytes allocated per frame of the race in a real 1280x720 window, car at
/// speed, against a bare Raylib-cs program drawing the same triangles in the same draw calls.
/// </summary>
public static class RaceWindowBenchmark
{
    private const int WarmupFrames = 400;
    private const int Rounds = 6;
    private const int FramesPerRound = 100;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora benchmark")) return;
        using (var game = new BenchGame(FrameTime))
        using (var renderer = new SceneRenderer())
        using (var bare = new BareRaylibFrame())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
            // The two take turns, so a busy machine weighs on both alike; the bare program copies the
            // frame the race has just drawn, so both draw the same stretch of road.
            var raceFps = new List<double>();
            var bareFps = new List<double>();
            var recording = new FrameRecording();
            long allocated = 0;
            for (int round = 0; round < Rounds; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < FramesPerRound; i++) game.DrawnStep(renderer);
                clock.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                raceFps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);

                renderer.Recorder = recording;
                game.DrawnStep(renderer);
                renderer.Recorder = null;
                bare.Load(recording);
                clock.Restart();
                for (int i = 0; i < FramesPerRound; i++) bare.Draw();
                clock.Stop();
                bareFps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);
            }
            var car = game.PlayerCar;
            double race = Median(raceFps), floor = Median(bareFps);
            output.WriteLine($"  {race:0} frames per second (goal: at least 100), car at {car?.Speed} speed units, z {car?.Owner.Position.Z:0}");
            output.WriteLine($"  bare Raylib-cs, same {bare.Triangles} triangles in {bare.DrawCalls} draw calls: {floor:0} frames per second");
            output.WriteLine($"  ratio: {race / floor:0.00}x the bare program (goal: at least 0.8x); medians of {Rounds} alternating rounds of {FramesPerRound} frames");
            output.WriteLine($"  {allocated / (double)(Rounds * FramesPerRound):0.0} bytes allocated per frame in steady state (goal: 0)");
        }
        Raylib.CloseWindow();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
