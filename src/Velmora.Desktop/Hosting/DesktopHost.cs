using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Desktop.Settings;
using Velmora.Game.Replays;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>Runs the game in a native window: the Raylib window, renderer, sound device and input devices.</summary>
internal static class DesktopHost
{
    // A long stall (a dragged window, a breakpoint) must not arrive as one giant frame.
    private const float LongestFrame = 0.25f;

    /// <summary>
    /// Opens the window and the sound device, writes the log's first line (which names them) and runs
    /// the loop; with a replay, the engine is the replay's, shown until the player leaves it.
    /// </summary>
    public static int Run(Engine engine, string sceneName, LaunchOptions options, Action<string> writeFirstLine, ReplaySession? replay = null)
    {
        RaylibMessages.Listen();
        var settings = engine.Settings.Current;
        Raylib.SetConfigFlags(WindowSettings.OpeningFlags(settings));
        InterfaceFont.StartEarly();
        var icon = WindowIcon.StartDrawing();
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Velmora");
        if (!Raylib.IsWindowReady())
        {
            RaylibMessages.Settle();
            writeFirstLine(RunDescription.FirstLine("none (no window)", "not opened"));
            ConsoleLines.Error("No window could be opened: Velmora needs a desktop with OpenGL 3.3 (or try --headless).");
            return 1;
        }
        WindowIcon.Set(icon);
        Raylib.SetWindowMinSize(PlayerSettings.MinWindowWidth, PlayerSettings.MinWindowHeight);
        // Escape belongs to the game (pause), not to Raylib's close-window shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            RunLoop(engine, sceneName, options, writeFirstLine, replay);
        }
        finally
        {
            // Only after the renderer and the sound device have let go of their GPU and audio resources.
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void RunLoop(Engine engine, string sceneName, LaunchOptions options, Action<string> writeFirstLine, ReplaySession? replay)
    {
        engine.Input.SetDevice(new RecordingInputDevice(new RaylibInputDevice()));
        using var audio = new RaylibAudioOutput(engine.Log.Write);
        RaylibMessages.Settle();
        writeFirstLine(RunDescription.FirstLine(RaylibMessages.Renderer, audio.HasDevice ? RaylibMessages.Sound : "none"));
        using var renderer = new SceneRenderer();
        var screenshots = new ScreenshotTaker(options.DataDirectory, engine.Log);
        var window = new WindowSettings();
        using var theatre = new ReplayTheatre(engine.Log);
        if (replay != null) theatre.Show(replay, owned: false);
        else engine.LoadSceneNow(sceneName);

        long frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            var settings = engine.Settings.Current;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) engine.Settings.Change(settings with { Fullscreen = !settings.Fullscreen });
            window.FollowMonitor(engine.Settings);
            window.Apply(engine.Settings.Current, audio.HasDevice);
            float dt = MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            window.FollowResize(engine.Settings, Raylib.IsWindowResized() ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : null, dt);
            engine.Ui.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (theatre.Engine == null)
            {
                engine.Frame(dt);
                audio.Pump(engine.Audio, dt);
                if (RaceRecorder.TakeWatchRequest(engine.Scene) is string watch) theatre.Open(watch);
            }
            else if (!theatre.Frame(audio, replay == null ? engine.Input.Device : null) && replay != null)
            {
                break;
            }
            var shown = theatre.Engine ?? engine;

            frames++;
            bool last = options.Frames is int limit && frames >= limit;
            Raylib.BeginDrawing();
            renderer.Draw(shown);
            theatre.DrawBanner();
            if (engine.Settings.Current.ShowFrameRate) Raylib.DrawFPS(12, Raylib.GetScreenHeight() - 30);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshots.TakeInto(screenshots.NextPath());
            if (last && options.ScreenshotPath != null) screenshots.TakeInto(options.ScreenshotPath);
            if (engine.App.TakePictureRequest() is { } picture) screenshots.Take(picture, engine.Ui.WindowSize);
            Raylib.EndDrawing();
            if (frames == 1) engine.Log.Write($"First frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the program started.");
            if (last) break;
        }
        engine.Log.Write($"Ran {frames} frames in a window.");
    }
}
