using Velmora.Platform.Storage;

namespace Velmora.Desktop.Hosting;

/// <summary>The run's log on the console and in the data directory, written line by line so a crash loses nothing.</summary>
/// <remarks>
/// <para>The log must never take the game down: a target that fails (a full disk, a closed console) is dropped, and that is said once on stderr.</para>
/// <para>The file starts with the line that names the version, the system and the devices, which is
/// known only once the window and the sound device are open; what is logged before it reaches the
/// console at once and the file right after that line.</para>
/// </remarks>
internal sealed class LogFile : IDisposable
{
    /// <summary>The log's file name in the data directory.</summary>
    public const string FileName = "velmora.log";

    /// <summary>The last run's log, kept beside the current one so a crash's lines survive a relaunch.</summary>
    public const string PreviousFileName = "velmora.log.1";

    /// <summary>How many of the last lines are kept for a crash report.</summary>
    public const int KeptLines = 40;

    private readonly string path;
    private readonly Queue<string> lastLines = new(KeptLines);
    private List<string>? beforeFirstLine = [];
    private StreamWriter? writer;
    private bool consoleLost;

    public LogFile(string dataDirectory)
    {
        path = Path.Combine(dataDirectory, FileName);
        try
        {
            // Only one copy of the game runs on a data folder (it holds the folder's lock), so
            // moving the last run's log aside cannot race another writer. A log (or last log) that
            // is a link or a device is refused, never written through.
            if (File.Exists(path) || SafeFile.Refusal(path) != null) SafeFile.Replace(path, Path.Combine(dataDirectory, PreviousFileName));
            writer = new StreamWriter(SafeFile.Create(path)) { AutoFlush = true };
        }
        catch (IOException e)
        {
            ConsoleLines.Error($"The log file {path} cannot be written ({e.Message.Trim().TrimEnd('.')}); logging to the console only.");
        }
    }

    /// <summary>The last lines logged, oldest first, at most <see cref="KeptLines"/>.</summary>
    public IReadOnlyCollection<string> LastLines => lastLines;

    public void Write(string line)
    {
        ShowAndKeep(line);
        if (beforeFirstLine != null) beforeFirstLine.Add(line);
        else ToFile(line);
    }

    /// <summary>Writes the line that opens the file, then what was logged before it.</summary>
    public void WriteFirstLine(string line)
    {
        ShowAndKeep(line);
        ToFile(line);
        FlushEarlyLines();
    }

    public void Dispose()
    {
        FlushEarlyLines();
        CloseQuietly();
    }

    private void FlushEarlyLines()
    {
        var early = beforeFirstLine;
        beforeFirstLine = null;
        foreach (string line in early ?? []) ToFile(line);
    }

    private void ShowAndKeep(string line)
    {
        if (lastLines.Count == KeptLines) lastLines.Dequeue();
        lastLines.Enqueue(line);
        if (!consoleLost && !ConsoleLines.Out(line))
        {
            consoleLost = true;
            ConsoleLines.Error($"The console no longer takes the log; it goes on in {path} only.");
        }
    }

    private void ToFile(string line)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException e)
        {
            ConsoleLines.Error($"The log file {path} cannot be written any more ({e.Message}); the rest of the log is dropped from it.");
            CloseQuietly();
        }
    }

    // Closing flushes what the failed write left buffered, and that fails the same way.
    private void CloseQuietly()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
        writer = null;
    }
}
