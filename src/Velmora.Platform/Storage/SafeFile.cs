using System.Globalization;

namespace Velmora.Platform.Storage;

/// <summary>
/// Every file the game writes goes through here. A path that is a symbolic link, or anything but a
/// regular file (a pipe, a device), is refused: writing through it would truncate whatever the
/// link points to, or block on a pipe. A whole file is written to a temporary file beside it,
/// flushed to the disk and renamed into place, so a full disk or a crash leaves the old file (or
/// none), never half of the new one, and the failure is reported as one.
/// </summary>
public static class SafeFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Why the game will not write at the path, as a clause naming it; null when nothing is there or it is a regular file.</summary>
    public static string? Refusal(string path)
    {
        var info = new FileInfo(path);
        // A dangling link does not "exist", yet writing would still create its target.
        if (info.LinkTarget != null) return $"{info.FullName} is a symbolic link, and the game never writes through one";
        if (Directory.Exists(path)) return $"{info.FullName} is a folder";
        if (PathKind.IsSpecial(path)) return $"{info.FullName} is not a regular file (a pipe or a device, perhaps)";
        return null;
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark; see <see cref="Write(string, ReadOnlySpan{byte})"/>.</summary>
    /// <exception cref="IOException">The file could not be written or the path was refused; the old file is untouched.</exception>
    public static void Write(string path, string text) => Write(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes the bytes to a temporary file beside the target, flushes it to the disk, then renames it over the target; the folder is created if needed.</summary>
    /// <exception cref="IOException">The file could not be written (no room, no rights) or the path was refused; the message says why, and the old file is untouched.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = FullPath(path);
        RefuseUnsafe(full);
        string folder = Path.GetDirectoryName(full)!;
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}{TemporarySuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            // A stale temporary of an earlier process with our id is ours to replace; CreateNew then
            // never opens anything already there, link or not.
            if (File.Exists(temporary) && new FileInfo(temporary).LinkTarget == null) File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Creates a fresh file for writing as it goes (a log, a recording), replacing a regular file already there; the folder is created if needed.</summary>
    /// <exception cref="IOException">The file could not be created or the path was refused; the message says why.</exception>
    public static FileStream Create(string path)
    {
        string full = FullPath(path);
        RefuseUnsafe(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full)) File.Delete(full);
            // CreateNew fails on anything that appeared since, a link included, rather than follow it.
            return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>Moves a regular file to a new name, replacing a regular file there (a last run's log, say); a link or special file at either end is refused.</summary>
    /// <exception cref="IOException">The file could not be moved or a path was refused.</exception>
    public static void Replace(string from, string to)
    {
        RefuseUnsafe(FullPath(from));
        RefuseUnsafe(FullPath(to));
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>Moves a file that could not be read out of the way as name.damaged-time, so nothing the player wrote is lost; returns the new path.</summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        return aside;
    }

    /// <summary>
    /// Removes the temporary files that writes into the folder left when the game was killed
    /// mid-write; a temporary of a copy of the game still running is left alone. Returns how many
    /// were removed. A folder that cannot be listed, or a file that cannot be removed, is skipped.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (string file in Directory.EnumerateFiles(folder, ".*" + TemporarySuffix))
            {
                if (WriterOf(Path.GetFileName(file)) is not int writer || IsRunningOther(writer)) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    // ".name.<pid>.tmp": the id of the process that was writing it.
    private static int? WriterOf(string fileName)
    {
        string stem = fileName[..^TemporarySuffix.Length];
        int dot = stem.LastIndexOf('.');
        return dot > 0 && int.TryParse(stem.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunningOther(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void RefuseUnsafe(string full)
    {
        if (Refusal(full) is string why) throw new IOException(why);
    }

    private static string FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new IOException($"\"{path}\" is not a valid path.", e);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
