using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Bench.Race;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Rendering;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Where a frame of the race goes: frame time with everything drawn and with each part of the
/// frame left out in turn (rounds interleaved so a busy machine weighs on all alike), plus how much
/// the camera sees.
/// </summary>
public static class RenderPassBenchmark
{
    private const int WarmupFrames = 300;
    private const int FramesPerRound = 60;
    private const int Rounds = 5;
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Velmora render benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("  no window could be opened (run it under xvfb-run)");
            return;
        }
        using (var game = new BenchGame())
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = new Vector2(1280, 720);
            void Frame()
            {
                game.Drive();
                game.Engine.Frame(FrameTime);
                Raylib.BeginDrawing();
                renderer.Draw(game.Engine);
                Raylib.EndDrawing();
            }
            for (int i = 0; i < WarmupFrames; i++) Frame();
            output.WriteLine($"  camera sees {renderer.DrawnMeshes} meshes ({renderer.CulledMeshes} culled): {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
            var heaviest = game.Engine.Scene.Registry<MeshRenderer>()
                .Where(r => r.Visible)
                .GroupBy(r => r.Mesh!.Name)
                .Select(g => (Name: g.Key, Count: g.Count(), Triangles: g.Sum(r => r.Mesh!.TriangleCount)))
                .OrderByDescending(g => g.Triangles)
                .Take(10);
            foreach (var (name, count, triangles) in heaviest)
                output.WriteLine($"    {triangles,7} triangles in {count,3} x {name}");

            var best = new double[Variants.Length];
            Array.Fill(best, double.MaxValue);
            for (int round = 0; round < Rounds; round++)
                for (int v = 0; v < Variants.Length; v++)
                {
                    renderer.Passes = Variants[v].Passes;
                    Frame();
                    var clock = Stopwatch.StartNew();
                    for (int i = 0; i < FramesPerRound; i++) Frame();
                    best[v] = Math.Min(best[v], clock.Elapsed.TotalMilliseconds / FramesPerRound);
                }
            renderer.Passes = RenderPasses.All;
            for (int v = 0; v < Variants.Length; v++)
                output.WriteLine($"  {Variants[v].Name,-28} {best[v],6:0.00} ms per frame ({1000 / best[v],4:0} fps)");
        }
        Raylib.CloseWindow();
    }
}
