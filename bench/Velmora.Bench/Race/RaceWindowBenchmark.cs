using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Bench.Race;

/// <summary>
/// Frames per second and bytes allocated per frame of the race in a real window, car at speed,
/// against two bare Raylib-cs programs that copy the frame the race has just drawn. The replay
/// does the frame's whole drawing work (the game's shaders, uniforms, textures and render states,
/// sky, smoke and interface; its picture is the game's own), so the ratio to it is what the game
/// and its engine add. The world-only floor draws just the world's triangles in the same calls,
/// with a plain shader and nothing else: the ratio to it also counts the sky, the interface, the
/// effects and the shading.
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
        using (var replay = new FrameReplay())
        using (var recording = new FrameRecording())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
            // The three take turns, so a busy machine weighs on all alike; the bare programs copy the
            // frame the race has just drawn, so all draw the same stretch of road.
            var raceFps = new List<double>();
            var bareFps = new List<double>();
            var replayFps = new List<double>();
            long allocated = 0;
            int differing = 0;
            var clock = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (int i = 0; i < FramesPerRound; i++) game.DrawnStep(renderer);
                clock.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                raceFps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);

                differing = Math.Max(differing, RecordAndCompare(game, renderer, recording, replay));
                bare.Load(recording);
                clock.Restart();
                for (int i = 0; i < FramesPerRound; i++) bare.Draw();
                clock.Stop();
                bareFps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);

                clock.Restart();
                for (int i = 0; i < FramesPerRound; i++) replay.Draw();
                clock.Stop();
                replayFps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);
            }
            var car = game.PlayerCar;
            double race = Median(raceFps), floor = Median(bareFps), whole = Median(replayFps);
            var (meshes, batches, batchDraws) = replay.Counts;
            output.WriteLine($"  {BenchWindow.SizeText}: {race:0} frames per second (goal: at least 100), car at {car?.Speed} speed units, z {car?.Owner.Position.Z:0}; medians of {Rounds} alternating rounds of {FramesPerRound} frames");
            output.WriteLine($"  bare Raylib-cs replaying the frame's whole drawing work ({meshes} mesh draws, {batches} immediate-mode batches of {batchDraws} draws; {differing} pixels differ from the game's): {whole:0} frames per second");
            output.WriteLine($"    ratio: {race / whole:0.00}x the whole-frame replay: what the game and its engine add to the same drawing work");
            output.WriteLine($"  bare Raylib-cs drawing only the world's {bare.Triangles} triangles in {bare.DrawCalls} draw calls, plain shader, no sky, interface or effects: {floor:0} frames per second");
            output.WriteLine($"    ratio: {race / floor:0.00}x the world-only floor (goal: at least 0.8x): the game's whole frame against its bare geometry");
            output.WriteLine($"  {allocated / (double)(Rounds * FramesPerRound):0.0} bytes allocated per frame in steady state (goal: 0)");
        }
        Raylib.CloseWindow();
    }

    // Draws the race's next frame while recording it, replays the recording, and counts the pixels
    // where the two pictures differ.
    private static unsafe int RecordAndCompare(BenchGame game, SceneRenderer renderer, FrameRecording recording, FrameReplay replay)
    {
        game.Step();
        renderer.Recorder = recording;
        Raylib.BeginDrawing();
        renderer.Draw(game.Engine);
        renderer.Recorder = null;
        Rlgl.DrawRenderBatchActive();
        var drawn = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        replay.Load(recording);
        var replayed = default(Image);
        replay.Draw(() =>
        {
            Rlgl.DrawRenderBatchActive();
            replayed = Raylib.LoadImageFromScreen();
        });
        int pixels = drawn.Width * drawn.Height, differing = 0;
        uint* a = (uint*)drawn.Data, b = (uint*)replayed.Data;
        for (int i = 0; i < pixels; i++)
            if (a[i] != b[i]) differing++;
        Raylib.UnloadImage(drawn);
        Raylib.UnloadImage(replayed);
        return differing;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
