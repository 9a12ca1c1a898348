using System.ComponentModel;
using System.Diagnostics;

namespace Velmora.Desktop.Rendering;

// Finds the system's bold sans-serif through fontconfig. fc-match runs directly (no shell) and a
// missing, failing or hung fontconfig only means Raylib's built-in font is used.
internal static class FontSource
{
    private static readonly TimeSpan HelperTimeout = TimeSpan.FromSeconds(3);

    // Asked once a run: fontconfig takes a while to answer.
    private static readonly Lazy<string?> Lookup = new(() => FindBoldSans("fc-match", HelperTimeout));

    /// <summary>The system's bold sans-serif, or null for Raylib's built-in font.</summary>
    public static string? BoldSans() => Lookup.Value;

    /// <summary>Asks the given fc-match compatible helper, giving up (and stopping it) after the timeout.</summary>
    internal static string? FindBoldSans(string helper, TimeSpan timeout)
    {
        try
        {
            var start = new ProcessStartInfo(helper)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process == null) return null;
            // Both pipes are read while the clock runs: reading to the end first waits as long as the
            // helper hangs, and an unread stderr can fill up and hang it.
            var output = process.StandardOutput.ReadToEndAsync();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                Stop(process);
                return null;
            }
            // A child of the helper may still hold the pipe open after the helper itself has gone.
            if (!output.Wait(timeout) || process.ExitCode != 0) return null;
            string path = output.Result.Trim();
            if (path.Length == 0) return null;
            // Raylib reads TrueType and OpenType outlines; anything else falls back.
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext != ".ttf" && ext != ".otf") return null;
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            // Already gone, or not ours to stop: either way nobody waits for it any more.
        }
    }
}
