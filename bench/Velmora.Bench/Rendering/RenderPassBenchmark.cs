using System.Diagnostics;
using Raylib_cs;
using Velmora.Bench.Race;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Rendering;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Where a frame of the race goes: frame time with everything drawn and with each part of the
/// frame left out in turn, plus how much the camera sees.
/// </summary>
public static class RenderPassBenchmark
{
    private const int WarmupFrames = 400;
    private const int MeasuredFrames = 300;
    private const float FrameTime = 1f / 60f;

    private static readonly (string Name, RenderPasses Passes)[] Variants =
    [
        ("everything", RenderPasses.All),
        ("without opaque world", RenderPasses.All & ~RenderPasses.Opaque),
        ("without sky", RenderPasses.All & ~RenderPasses.Sky),
        ("without glass and shadows", RenderPasses.All & ~RenderPasses.Transparent),
        ("without smoke and glows", RenderPasses.All & ~RenderPasses.Effects),
        ("without interface", RenderPasses.All & ~RenderPasses.Interface),
        ("nothing (clear only)", RenderPasses.None),
    ];

    /// <summary>Runs the benchmark and prints the figures.</summary>
    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora render benchmark")) return;
        using (var renderer = new SceneRenderer())
        {
            // Each variant drives a fresh race over the same stretch (the launch, where the most
            // road lies ahead), so every figure describes the same frames.
            bool first = true;
            foreach (var (name, passes) in Variants)
            {
                using var game = new BenchGame(FrameTime);
                game.Engine.Ui.WindowSize = BenchWindow.Size;
                renderer.Passes = passes;
                for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
                if (first)
                {
                    output.WriteLine($"  camera sees {renderer.DrawnMeshes} meshes ({renderer.CulledMeshes} left out): {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
                    var heaviest = game.Engine.Scene.Registry<MeshRenderer>()
                        .Where(r => r.Visible)
                        .GroupBy(r => r.Mesh!.Name)
                        .Select(g => (Name: g.Key, Count: g.Count(), Triangles: g.Sum(r => r.Mesh!.TriangleCount)))
                        .OrderByDescending(g => g.Triangles)
                        .Take(8);
                    foreach (var (mesh, count, triangles) in heaviest)
                        output.WriteLine($"    {triangles,7} triangles in the scene in {count,3} x {mesh}");
                    first = false;
                }
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < MeasuredFrames; i++) game.DrawnStep(renderer);
                double ms = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
                output.WriteLine($"  {name,-28} {ms,6:0.00} ms per frame ({1000 / ms,4:0} fps)");
            }
        }
        Raylib.CloseWindow();
    }
}
