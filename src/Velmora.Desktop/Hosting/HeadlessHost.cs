/*
 * Loads one scene and steps the engine at a fixed time step, pumping each frame's sound into a
 * silent output, until the app asks to quit or the frame limit is reached.
 */
using Velmora.Platform;
using Velmora.Platform.Audio;

namespace Velmora.Desktop.Hosting;

/// <summary>Runs the game with no window and no sound device, at a fixed 60 frames per simulated second.</summary>
internal static class HeadlessHost
{
    private const float FrameTime = 1f / 60f;

    public static int Run(Engine engine, string sceneName, LaunchOptions options)
    {
        if (options.ScreenshotPath != null)
            engine.Log.Write("--screenshot needs a window; no screenshot is taken with --headless.");
        using var audio = new SilentAudioOutput();
        engine.LoadSceneNow(sceneName);
        long frames = 0;
        // Without a Frames value only a quit request ends the loop; a limit of 0 runs no frame.
        while (!engine.App.QuitRequested && (options.Frames is not int limit || frames < limit))
        {
            engine.Frame(FrameTime);
            audio.Pump(engine.Audio, FrameTime);
            frames++;
        }
        engine.Log.Write($"Ran {frames} frames headless ({engine.Time.SinceStart:0.00} s of game time).");
        return 0;
    }
}
