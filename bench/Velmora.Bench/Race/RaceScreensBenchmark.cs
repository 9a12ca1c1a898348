using System.Diagnostics;
using Raylib_cs;
using Velmora.Desktop.Rendering;
using Velmora.Game;
using Velmora.Platform.Input;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Bench.Race;

/// <summary>
/// The race's own screens in a 1280x720 window: how long a restart takes from the call to the new
/// race's first drawn frame, what drawing the whole race interface costs, and what a frame
/// allocates while racing and while paused.
/// </summary>
public static class RaceScreensBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 400;
    private const int MeasuredFrames = 600;
    private const int Restarts = 20;

    public static void Run(TextWriter output)
    {
        if (!BenchWindow.TryOpen(output, "Velmora race screens benchmark")) return;
        using (var renderer = new SceneRenderer())
        {
            MeasureRestart(output, renderer);
            MeasureInterface(output, renderer);
            MeasureAllocations(output, renderer);
        }
        Raylib.CloseWindow();
    }

    private static RaceController Controller(BenchGame game) => game.Engine.Scene.Find("Race")!.Get<RaceController>()!;

    private static void MeasureRestart(TextWriter output, SceneRenderer renderer)
    {
        using var game = new BenchGame(FrameTime);
        game.Engine.Ui.WindowSize = BenchWindow.Size;
        var times = new List<double>();
        // The first restarts warm the JIT and the GPU caches up; a player's restarts come later.
        for (int i = -3; i < Restarts; i++)
        {
            for (int f = 0; f < 60; f++) game.DrawnStep(renderer);
            var scene = game.Engine.Scene;
            var clock = Stopwatch.StartNew();
            Controller(game).Restart();
            while (ReferenceEquals(scene, game.Engine.Scene)) game.DrawnStep(renderer);
            game.DrawnStep(renderer);
            clock.Stop();
            if (i >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"  restart to the new race's first drawn frame: median {Median(times):0.0} ms, worst {times.Max():0.0} ms over {Restarts} restarts (goal: at most 200 ms)");
    }

    private static void MeasureInterface(TextWriter output, SceneRenderer renderer)
    {
        // Alternated and taken as medians: the machine's other work then weighs on both alike.
        var with = new List<double>();
        var without = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            with.Add(FramesPerSecond(renderer, RenderPasses.All));
            without.Add(FramesPerSecond(renderer, RenderPasses.All & ~RenderPasses.Interface));
        }
        renderer.Passes = RenderPasses.All;
        double withMedian = Median(with), withoutMedian = Median(without);
        output.WriteLine($"  {withMedian:0} frames per second with the whole race interface, {withoutMedian:0} without it (medians of 5): {withMedian / withoutMedian:0.00}x (goal: at least 0.90x)");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // The same stretch of the same race each time, so both figures describe the same frames.
    private static double FramesPerSecond(SceneRenderer renderer, RenderPasses passes)
    {
        using var game = new BenchGame(FrameTime);
        game.Engine.Ui.WindowSize = BenchWindow.Size;
        renderer.Passes = RenderPasses.All;
        for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);
        renderer.Passes = passes;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) game.DrawnStep(renderer);
        clock.Stop();
        return MeasuredFrames / clock.Elapsed.TotalSeconds;
    }

    private static void MeasureAllocations(TextWriter output, SceneRenderer renderer)
    {
        using var game = new BenchGame(FrameTime);
        game.Engine.Ui.WindowSize = BenchWindow.Size;
        for (int i = 0; i < WarmupFrames; i++) game.DrawnStep(renderer);

        // Racing on, holding the gear: a gear change's timed sequence is an allocation of its own.
        game.Shifting = false;
        for (int i = 0; i < 30; i++) game.DrawnStep(renderer);
        var car = game.PlayerCar!;
        float from = car.Owner.Position.Z;
        double racing = BytesPerFrame(game, renderer);
        output.WriteLine($"  racing in gear {car.G + 1} from z {from:0} to {car.Owner.Position.Z:0}, clutch {(car.Clutch ? "in" : "out")}: {racing:0.0} bytes allocated per frame (goal: 0)");

        game.Device.HoldKey(Key.Escape);
        game.DrawnStep(renderer);
        game.Device.ReleaseKey(Key.Escape);
        for (int i = 0; i < 30; i++) game.DrawnStep(renderer);
        bool paused = Controller(game).Pause;
        output.WriteLine($"  paused ({paused}): {BytesPerFrame(game, renderer):0.0} bytes allocated per frame (goal: 0)");
    }

    private static double BytesPerFrame(BenchGame game, SceneRenderer renderer)
    {
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) game.DrawnStep(renderer);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
