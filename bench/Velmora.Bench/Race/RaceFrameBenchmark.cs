using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Hosting;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Services;

namespace Velmora.Bench.Race;

/// <summary>
/// The race frame as a player sees it at the window's size, car at speed: frames per second over
/// several rounds. It uses nothing but the renderer and the race, so the same command built from
/// two versions of the game sets their frame rates side by side. With a screenshot path it first
/// saves the race's frame 240 (fixed steps of 1/60 s from seed 1), so two builds' pictures can be
/// compared pixel by pixel.
/// </summary>
public static class RaceFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int ScreenshotFrame = 240;
    private const int WarmupFrames = 400;
    private const int Rounds = 7;
    private const int FramesPerRound = 150;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora frame benchmark")) return;
        using (var game = new BenchGame(FrameTime))
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 1; i < ScreenshotFrame; i++) game.DrawnStep(renderer);
            if (BenchWindow.ScreenshotPath is { } path)
            {
                game.Step();
                Raylib.BeginDrawing();
                renderer.Draw(game.Engine);
                new ScreenshotTaker(Path.GetTempPath(), new Log()).TakeInto(path);
                Raylib.EndDrawing();
                output.WriteLine($"  frame {ScreenshotFrame} saved to {path}");
            }
            for (int i = ScreenshotFrame; i < WarmupFrames; i++) game.DrawnStep(renderer);
            var fps = new List<double>();
            var clock = new Stopwatch();
            for (int round = 0; round < Rounds; round++)
            {
                clock.Restart();
                for (int i = 0; i < FramesPerRound; i++) game.DrawnStep(renderer);
                fps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);
            }
            fps.Sort();
            var car = game.PlayerCar;
            output.WriteLine($"  {BenchWindow.SizeText}: {fps[Rounds / 2]:0} frames per second ({1000 / fps[Rounds / 2]:0.00} ms), rounds {fps[0]:0} to {fps[^1]:0}; {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles; car at z {car?.Owner.Position.Z:0}");
        }
        Raylib.CloseWindow();
    }
}
