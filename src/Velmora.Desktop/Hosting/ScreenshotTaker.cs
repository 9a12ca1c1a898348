using Raylib_cs;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG, whatever the file's name says: F12 into the data folder, or the path the command line gave.</summary>
internal sealed class ScreenshotTaker(string dataDirectory, Log log)
{
    /// <summary>The folder F12 saves into, under the data folder.</summary>
    public const string FolderName = "screenshots";

    /// <summary>A fresh file name under screenshots/ in the data folder.</summary>
    public string NextPath() => Path.Combine(dataDirectory, FolderName, $"velmora-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Reads the finished frame (call after drawing, before the buffers swap) and writes it.</summary>
    public void TakeInto(string path)
    {
        // Queued draws are still in Raylib's batch; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Save(path, EncodePng(image), log);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes encoded picture bytes to the path through the safe writer and says in one line whether it worked; false when it did not.</summary>
    public static bool Save(string path, ReadOnlySpan<byte> png, Log log)
    {
        if (png.IsEmpty)
        {
            log.Write($"Could not save a screenshot to {path}: the frame could not be encoded.");
            return false;
        }
        try
        {
            SafeFile.Write(path, png);
        }
        catch (IOException e)
        {
            log.Write($"Could not save a screenshot to {path} ({e.Message.Trim().TrimEnd('.')}).");
            return false;
        }
        log.Write($"Saved a screenshot to {path}.");
        return true;
    }

    // Raylib picks the format by the name's extension, and fails on a name without one; the bytes
    // are always a PNG here, and the file is written by the game, not by Raylib.
    private static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }
        if (data == null) return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
