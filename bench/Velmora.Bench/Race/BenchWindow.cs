using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Hosting;

namespace Velmora.Bench.Race;

/// <summary>The window the drawing benchmarks run in: 1280x720 unless the command line asks for another size.</summary>
internal static class BenchWindow
{
    public static Vector2 Size { get; set; } = new(1280, 720);

    /// <summary>Where a benchmark that can show its frame saves it, when the command line asks for one.</summary>
    public static string? ScreenshotPath { get; set; }

    /// <summary>The size as the benchmarks print it.</summary>
    public static string SizeText => $"{Size.X:0}x{Size.Y:0}";

    /// <summary>Opens the window, or says why not and returns false.</summary>
    public static bool TryOpen(TextWriter output, string title)
    {
        Raylib.SetTraceLogLevel(RaylibMessages.WindowLogLevel);
        Raylib.InitWindow((int)Size.X, (int)Size.Y, title);
        if (Raylib.IsWindowReady()) return true;
        output.WriteLine("  no window could be opened (run it under xvfb-run)");
        return false;
    }

    /// <summary>Reads a size written as WIDTHxHEIGHT (at least 320x200), or says it cannot.</summary>
    public static bool TryParseSize(string text, out Vector2 size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 320 || h < 200) return false;
        size = new Vector2(w, h);
        return true;
    }
}
