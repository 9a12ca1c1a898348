using Raylib_cs;
using Velmora.Desktop.Hosting;

namespace Velmora.Bench.Race;

/// <summary>
/// The floor for the game's start: a bare Raylib-cs program that opens a 1280x720 window, shows
/// one cleared frame and closes. Time it as a whole process beside the published game started with
/// --frames 1 (for example with /usr/bin/time, or any tool that runs the two in turn).
/// </summary>
public static class BareWindowStart
{
    public static void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(RaylibMessages.WindowLogLevel);
        Raylib.InitWindow(1280, 720, "Bare Raylib-cs window");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("  no window could be opened (run it under xvfb-run)");
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
