using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Audio;

namespace Velmora.Bench.Race;

/// <summary>The 1280x720 window the drawing benchmarks run in.</summary>
internal static class BenchWindow
{
    public static readonly Vector2 Size = new(1280, 720);

    /// <summary>Opens the window, or says why not and returns false.</summary>
    public static bool TryOpen(TextWriter output, string title)
    {
        Raylib.SetTraceLogLevel(SoundDriverMessages.WindowLogLevel);
        Raylib.InitWindow((int)Size.X, (int)Size.Y, title);
        if (Raylib.IsWindowReady()) return true;
        output.WriteLine("  no window could be opened (run it under xvfb-run)");
        return false;
    }
}
