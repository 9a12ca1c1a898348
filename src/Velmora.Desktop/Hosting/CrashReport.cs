using System.Globalization;
using System.Text;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// Writes what a player can send when the game stops on an error: crash-DATE.txt in the data folder
/// with the version, the system, the log's last lines and the error's stack. It names nothing of the
/// machine beyond that; the player's paths are written as they are.
/// </summary>
internal static class CrashReport
{
    /// <summary>The exit code of a run that stopped on an error.</summary>
    public const int ExitCode = 70;

    private const int MostReportsASecond = 100;

    /// <summary>Writes the report and returns its path.</summary>
    /// <remarks>
    /// The report goes to a new temporary file (never opened through a link another program left),
    /// is flushed to the disk and then renamed to its name, so a report is either whole or absent
    /// and never overwrites another.
    /// </remarks>
    /// <exception cref="IOException">The data folder could not take the report.</exception>
    /// <exception cref="UnauthorizedAccessException">The data folder may not be written.</exception>
    public static string Write(string dataDirectory, Exception error, IEnumerable<string> lastLogLines, DateTime utcNow)
    {
        string text = Compose(dataDirectory, error, lastLogLines, utcNow);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string temporary = Path.Combine(dataDirectory, $".crash-{stamp}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(dataDirectory, n == 1 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    // Refuses a name that is taken, even by a dangling link, rather than replace it.
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (n < MostReportsASecond)
                {
                }
            }
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The one sentence that tells the player where the report is.</summary>
    public static string Sentence(string path) => $"Velmora stopped on an unexpected error and wrote a report to send to its developers: {path}";

    private static string Compose(string dataDirectory, Exception error, IEnumerable<string> lastLogLines, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{GameVersion.Line} stopped on an error at {utcNow:yyyy-MM-dd HH:mm:ss} UTC.");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RunDescription.System}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Data folder: {dataDirectory}");
        text.AppendLine();
        text.AppendLine("The log's last lines:");
        foreach (string line in lastLogLines) text.AppendLine("  " + line);
        text.AppendLine();
        text.AppendLine("The error:");
        text.AppendLine(error.ToString());
        return text.ToString();
    }
}
