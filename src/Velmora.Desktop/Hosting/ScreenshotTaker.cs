using Raylib_cs;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG: F12 into the data folder, or the path the command line gave.</summary>
internal sealed class ScreenshotTaker(string dataDirectory, Log log)
{
    /// <summary>A fresh file name under screenshots/ in the data folder.</summary>
    public string NextPath()
    {
        string folder = Path.Combine(dataDirectory, "screenshots");
        return Path.Combine(folder, $"velmora-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
    }

    /// <summary>Reads the finished frame (call after drawing, before the buffers swap) and writes it.</summary>
    public void TakeInto(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot save a screenshot to {path}: {e.Message}");
            return;
        }
        // Queued draws are still in Raylib's batch; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log.Write(saved ? $"Saved a screenshot to {path}." : $"Could not save a screenshot to {path}.");
    }
}
