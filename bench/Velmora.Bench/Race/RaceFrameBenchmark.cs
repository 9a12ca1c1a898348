using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Hosting;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Services;

namespace Velmora.Bench.Race;

/// <summary>
/// The race frame as a player sees it at the window's size: frames per second of the race under
/// way (the game stepping and drawing), and of two frames held still (the game not stepping) that
/// any version of the game draws alike: the start line at frame 240, before anyone moves, and the
/// first frame with the player's car 500 m down the road. It uses nothing but the renderer and the
/// race, so the same command built from two versions of the game sets them side by side. With a
/// screenshot path it saves frame 240 (fixed steps of 1/60 s from seed 1), so two builds' pictures
/// can be compared pixel by pixel.
/// </summary>
public static class RaceFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int ScreenshotFrame = 240;
    private const float HeldAtZ = 500f;
    private const int Rounds = 7;
    private const int FramesPerRound = 100;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora frame benchmark")) return;
        using (var game = new BenchGame(FrameTime))
        using (var renderer = new SceneRenderer())
        {
            game.Engine.Ui.WindowSize = BenchWindow.Size;
            for (int i = 1; i < ScreenshotFrame; i++) game.DrawnStep(renderer);
            game.Step();
            if (BenchWindow.ScreenshotPath is { } path)
            {
                Raylib.BeginDrawing();
                renderer.Draw(game.Engine);
                new ScreenshotTaker(Path.GetTempPath(), new Log()).TakeInto(path);
                Raylib.EndDrawing();
                output.WriteLine($"  frame {ScreenshotFrame} saved to {path}");
            }
            var atStart = Held(game, renderer);
            output.WriteLine($"  {BenchWindow.SizeText} start line held: {atStart.Fps:0} frames per second ({1000 / atStart.Fps:0.00} ms), rounds {atStart.Low:0} to {atStart.High:0}; {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");

            var moving = new List<double>();
            var clock = new Stopwatch();
            int inRound = 0;
            clock.Restart();
            while ((game.PlayerCar?.Owner.Position.Z ?? HeldAtZ) < HeldAtZ)
            {
                game.DrawnStep(renderer);
                if (++inRound < FramesPerRound) continue;
                moving.Add(FramesPerRound / clock.Elapsed.TotalSeconds);
                inRound = 0;
                clock.Restart();
            }
            moving.Sort();
            output.WriteLine($"  {BenchWindow.SizeText} racing from the start to {HeldAtZ:0} m: {moving[moving.Count / 2]:0} frames per second ({1000 / moving[moving.Count / 2]:0.00} ms), median of {moving.Count} rounds of {FramesPerRound} frames");

            var atSpeed = Held(game, renderer);
            output.WriteLine($"  {BenchWindow.SizeText} at z {game.PlayerCar?.Owner.Position.Z:0} held: {atSpeed.Fps:0} frames per second ({1000 / atSpeed.Fps:0.00} ms), rounds {atSpeed.Low:0} to {atSpeed.High:0}; {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
        }
        Raylib.CloseWindow();
    }

    // The frame the game is at, drawn over and over.
    private static (double Fps, double Low, double High) Held(BenchGame game, SceneRenderer renderer)
    {
        var fps = new List<double>();
        var clock = new Stopwatch();
        for (int round = -1; round < Rounds; round++)
        {
            clock.Restart();
            for (int i = 0; i < FramesPerRound; i++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(game.Engine);
                Raylib.EndDrawing();
            }
            if (round >= 0) fps.Add(FramesPerRound / clock.Elapsed.TotalSeconds);
        }
        fps.Sort();
        return (fps[Rounds / 2], fps[0], fps[^1]);
    }
}
