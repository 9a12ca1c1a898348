using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Platform;

namespace Velmora.Desktop.Hosting;

/// <summary>Runs the game in a native window: the Raylib window, renderer, sound device and input devices.</summary>
internal static class DesktopHost
{
    private const int Width = 1280;
    private const int Height = 720;
    // A long stall (a dragged window, a breakpoint) must not arrive as one giant frame.
    private const float LongestFrame = 0.25f;

    public static int Run(Engine engine, string sceneName, LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(SoundDriverMessages.WindowLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Velmora");
        if (!Raylib.IsWindowReady())
        {
            ConsoleLines.Error("No window could be opened: Velmora needs a desktop with OpenGL 3.3 (or try --headless).");
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        // Escape belongs to the game (pause), not to Raylib's close-window shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            RunLoop(engine, sceneName, options);
        }
        finally
        {
            // Only after the renderer and the sound device have let go of their GPU and audio resources.
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void RunLoop(Engine engine, string sceneName, LaunchOptions options)
    {
        engine.Input.SetDevice(new RaylibInputDevice());
        using var audio = new RaylibAudioOutput(engine.Log.Write);
        using var renderer = new SceneRenderer();
        var screenshots = new ScreenshotTaker(options.DataDirectory, engine.Log);
        engine.LoadSceneNow(sceneName);

        long frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            float dt = MathF.Min(Raylib.GetFrameTime(), LongestFrame);
            engine.Ui.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Frame(dt);
            audio.Pump(engine.Audio, dt);

            frames++;
            bool last = options.Frames is int limit && frames >= limit;
            Raylib.BeginDrawing();
            renderer.Draw(engine);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshots.TakeInto(screenshots.NextPath());
            if (last && options.ScreenshotPath != null) screenshots.TakeInto(options.ScreenshotPath);
            Raylib.EndDrawing();
            if (last) break;
        }
        engine.Log.Write($"Ran {frames} frames in a window.");
    }
}
