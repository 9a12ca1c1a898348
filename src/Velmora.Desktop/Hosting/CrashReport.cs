using System.Globalization;
using System.Text;
using Velmora.Platform.Storage;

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

    /// <summary>Writes the report under a name nothing holds yet (not even a link) and returns its path.</summary>
    /// <remarks>The game's one safe writer makes it whole or absent: a temporary file, flushed, then renamed.</remarks>
    /// <exception cref="IOException">The data folder could not take the report.</exception>
    public static string Write(string dataDirectory, Exception error, IEnumerable<string> lastLogLines, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dataDirectory, $"crash-{stamp}.txt");
        for (int n = 2; Path.Exists(path) || SafeFile.Refusal(path) != null; n++)
        {
            if (n > MostReportsASecond) throw new IOException($"{dataDirectory} already holds {MostReportsASecond} crash reports from {utcNow:yyyy-MM-dd HH:mm:ss} UTC");
            path = Path.Combine(dataDirectory, $"crash-{stamp}-{n}.txt");
        }
        SafeFile.Write(path, Compose(dataDirectory, error, lastLogLines, utcNow));
        return path;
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
