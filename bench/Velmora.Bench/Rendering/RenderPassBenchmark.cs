using System.Diagnostics;
using Raylib_cs;
using Velmora.Bench.Race;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Rendering;

namespace Velmora.Bench.Rendering;

/// <summary>
/// Where a frame of the race goes: one race frame (the car at speed, the game held still) drawn
/// over and over with everything on and with each part of the frame left out, the variants taking
/// turns round after round so a busy machine weighs on all of them alike. A part's cost is what
/// leaving it out saves; clear and present is what a frame costs with nothing drawn at all.
/// </summary>
public static class RenderPassBenchmark
{
    private const int WarmupFrames = 400;
    private const int Rounds = 9;
    private const int FramesPerTurn = 40;
    private const float FrameTime = 1f / 60f;

    private static readonly (string Name, RenderPasses Passes)[] Variants =
    [
        ("everything", RenderPasses.All),
        ("opaque world", RenderPasses.All & ~RenderPasses.Opaque),
        ("sky and sun", RenderPasses.All & ~RenderPasses.Sky),
        ("glass and shadows", RenderPasses.All & ~RenderPasses.Transparent),
        ("smoke and glows", RenderPasses.All & ~RenderPasses.Effects),
        ("interface", RenderPasses.All & ~RenderPasses.Interface),
        ("clear and present", RenderPasses.None),
    ];

    /// <summary>Runs the benchmark and prints the figures.</summary>
    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora render benchmark")) return;
        using (var renderer = new SceneRenderer())
        using (var game = new BenchGame(FrameTime))
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
            output.WriteLine($"  {BenchWindow.SizeText}, car at z {game.PlayerCar?.Owner.Position.Z:0}: camera sees {renderer.DrawnMeshes} meshes ({renderer.CulledMeshes} left out), {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
            var heaviest = game.Engine.Scene.Registry<MeshRenderer>()
                .Where(r => r.Visible)
                .GroupBy(r => r.Mesh!.Name)
                .Select(g => (Name: g.Key, Count: g.Count(), Triangles: g.Sum(r => r.Mesh!.TriangleCount)))
                .OrderByDescending(g => g.Triangles)
                .Take(6);
            foreach (var (mesh, count, triangles) in heaviest)
                output.WriteLine($"    {triangles,7} triangles in the scene in {count,3} x {mesh}");

            var times = Variants.Select(_ => new List<double>()).ToArray();
            var clock = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
                for (int v = 0; v < Variants.Length; v++)
                {
                    renderer.Passes = Variants[v].Passes;
                    DrawStill(game, renderer);
                    clock.Restart();
                    for (int i = 0; i < FramesPerTurn; i++) DrawStill(game, renderer);
                    times[v].Add(clock.Elapsed.TotalMilliseconds / FramesPerTurn);
                }
            renderer.Passes = RenderPasses.All;

            double whole = Median(times[0]);
            output.WriteLine($"  whole frame {whole,6:0.00} ms ({1000 / whole:0} fps); medians of {Rounds} turns of {FramesPerTurn} frames each:");
            for (int v = 1; v < Variants.Length; v++)
            {
                double ms = Median(times[v]);
                double cost = Variants[v].Passes == RenderPasses.None ? ms : whole - ms;
                string how = Variants[v].Passes == RenderPasses.None ? "with nothing drawn" : "saved by leaving it out";
                output.WriteLine($"    {Variants[v].Name,-18} {cost,6:0.00} ms ({how}: frame {ms:0.00} ms)");
            }
        }
        Raylib.CloseWindow();
    }

    // The same frame again: the game does not step, so every variant draws the very same picture.
    private static void DrawStill(BenchGame game, SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(game.Engine);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
