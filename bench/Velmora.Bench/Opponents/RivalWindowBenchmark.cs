using System.Diagnostics;
using Raylib_cs;
using Velmora.Bench.Race;
using Velmora.Desktop.Rendering;
using Velmora.Game;

namespace Velmora.Bench.Opponents;

/// <summary>
/// Frames per second in a real 1280x720 window from the start line to the police car: the rival
/// beside the player's car (its neon, decals and flames) and the police lights blinking ahead.
/// </summary>
public static class RivalWindowBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora rival benchmark")) return;
        using (var game = new BenchGame(FrameTime))
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
            int rivalDrawn = 0, policeDrawn = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                game.DrawnStep(renderer);
                if (InView(game, GameTags.Bot)) rivalDrawn++;
                if (InView(game, GameTags.Cop)) policeDrawn++;
            }
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine($"  {MeasuredFrames / clock.Elapsed.TotalSeconds:0} frames per second (goal: at least 100), rival in view {rivalDrawn} and police car {policeDrawn} of {MeasuredFrames} frames");
            output.WriteLine($"  {allocated / (double)MeasuredFrames:0.0} bytes allocated per frame (goal: 0)");
        }
        Raylib.CloseWindow();
    }

    // In front of the camera and within its field of view, near enough to be more than a speck.
    private static bool InView(BenchGame game, string tag)
    {
        var target = game.Engine.Scene.FindWithTag(tag);
        var camera = game.Engine.Scene.FindWithTag(GameTags.MainCamera);
        if (target == null || camera == null) return false;
        var local = camera.InverseTransformPoint(target.Position);
        return local.Z > 1f && local.Z < 400f && MathF.Abs(local.X) < local.Z * 0.75f;
    }
}
