using Raylib_cs;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using UiLayout = Velmora.Platform.UI.UiLayout;
using UiQuad = Velmora.Platform.UI.UiQuad;
using System.Numerics;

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

    /// <summary>Takes the picture the game asked for from the finished frame, cut to its area, writes it and tells the game how it went.</summary>
    public void Take(PictureRequest request, Vector2 windowSize)
    {
        string? path = PicturePath(dataDirectory, request, out string problem);
        if (path == null)
        {
            log.Write($"Could not save a picture: {problem}.");
            request.Done(new PictureResult(false, "", problem));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (request.Area != null && UiLayout.TryGetQuad(request.Area, windowSize, out var quad))
                Raylib.ImageCrop(ref image, CropOf(quad, image.Width, image.Height));
            var png = EncodePng(image);
            request.Done(WritePicture(path, png, log, out problem) ? new PictureResult(true, path, "") : new PictureResult(false, path, problem));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where in the data folder a requested picture goes; null (with the reason) for a folder or file name that is not one plain name.</summary>
    public static string? PicturePath(string dataDirectory, PictureRequest request, out string problem)
    {
        foreach (var name in new[] { request.Folder, request.FileName })
        {
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                problem = $"\"{name}\" is not a plain file or folder name";
                return null;
            }
        }
        problem = "";
        return Path.Combine(dataDirectory, request.Folder, request.FileName);
    }

    // The quad is in window pixels, y down as the image's rows run; the picture is its bounding box, kept inside the frame.
    private static Rectangle CropOf(UiQuad quad, int width, int height)
    {
        ReadOnlySpan<Vector2> corners = [quad.BottomLeft, quad.TopLeft, quad.TopRight, quad.BottomRight];
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var c in corners)
        {
            left = MathF.Min(left, c.X);
            right = MathF.Max(right, c.X);
            top = MathF.Min(top, c.Y);
            bottom = MathF.Max(bottom, c.Y);
        }
        float x = Math.Clamp(MathF.Floor(left), 0f, width), y = Math.Clamp(MathF.Floor(top), 0f, height);
        return new Rectangle(x, y, Math.Clamp(MathF.Ceiling(right), 0f, width) - x, Math.Clamp(MathF.Ceiling(bottom), 0f, height) - y);
    }

    /// <summary>Writes a requested picture's bytes through the safe writer, logging one line either way; false (with the reason) when it could not.</summary>
    public static bool WritePicture(string path, ReadOnlySpan<byte> png, Log log, out string problem)
    {
        problem = "";
        if (png.IsEmpty) problem = "the picture could not be encoded";
        else
        {
            try
            {
                SafeFile.Write(path, png);
                log.Write($"Saved a picture to {path}.");
                return true;
            }
            catch (IOException e)
            {
                problem = e.Message.Trim().TrimEnd('.');
            }
        }
        log.Write($"Could not save a picture to {path} ({problem}).");
        return false;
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
