using Velmora.Platform;

namespace Velmora.Desktop.Hosting;

/// <summary>Runs the game with no window and no sound device, at a fixed 60 frames per simulated second.</summary>
internal static class HeadlessHost
{
    public static int Run(Engine engine, string sceneName, LaunchOptions options, Action<string> writeFirstLine)
    {
        writeFirstLine(RunDescription.HeadlessFirstLine);
        if (options.ScreenshotPath != null)
            engine.Log.Write("--screenshot needs a window; no screenshot is taken with --headless.");
        using var runner = new HeadlessRunner(engine);
        engine.LoadSceneNow(sceneName);
        runner.RunFramesUntil(() => engine.App.QuitRequested, options.Frames ?? long.MaxValue);
        engine.Log.Write($"Ran {runner.FramesRun} frames headless ({engine.Time.SinceStart:0.00} s of game time).");
        return 0;
    }
}
