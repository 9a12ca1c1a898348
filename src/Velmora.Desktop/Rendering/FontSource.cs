using System.Diagnostics;

namespace Velmora.Desktop.Rendering;

// Finds the system's bold sans-serif through fontconfig. fc-match runs directly (no shell) and a
// missing or failing fontconfig only means Raylib's built-in font is used.
internal static class FontSource
{
    public static string? FindBoldSans()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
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
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            if (process.ExitCode != 0 || path.Length == 0) return null;
            // Raylib reads TrueType and OpenType outlines; anything else falls back.
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext != ".ttf" && ext != ".otf") return null;
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
