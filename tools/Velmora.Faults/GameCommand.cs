using System.Diagnostics;
using System.Runtime.Versioning;

namespace Velmora.Faults;

/// <summary>Builds the command that runs the real game, as built beside this harness, in a sealed-off environment.</summary>
internal static class GameCommand
{
    /// <summary>The game's program as built beside this harness.</summary>
    public static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Velmora.dll");

    /// <summary>A start of the game with the given arguments; no display unless one is asked for, and every default folder inside <paramref name="home"/>.</summary>
    public static ProcessStartInfo For(IEnumerable<string> args, string home, bool withDisplay = false)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = home };
        start.ArgumentList.Add(GameDll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // Without these a run that names no folder would write into the real home of whoever runs the harness.
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data-home");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config-home");
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }

    /// <summary>
    /// The game's program as another account can run it. The harness's own folder serves when every
    /// folder above it lets others through; a clone in a private folder (a CI checkout in a 0700
    /// temporary directory) gets a copy in an open one, made once and removed when the harness ends.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    public static string GameDllForStrangers => StrangerDll.Value;

    [UnsupportedOSPlatform("windows")]
    private static readonly Lazy<string> StrangerDll = new(() =>
    {
        if (OthersCanRun(GameDll)) return GameDll;
        string copy = Path.Combine(Path.GetTempPath(), $"velmora-faults-game-{Guid.NewGuid():N}");
        CopyOpen(AppContext.BaseDirectory, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return Path.Combine(copy, "Velmora.dll");
    });

    [UnsupportedOSPlatform("windows")]
    private static bool OthersCanRun(string file)
    {
        if (!File.GetUnixFileMode(file).HasFlag(UnixFileMode.OtherRead)) return false;
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(file))!); dir != null; dir = dir.Parent)
            if (!dir.UnixFileMode.HasFlag(UnixFileMode.OtherExecute)) return false;
        return true;
    }

    [UnsupportedOSPlatform("windows")]
    private static void CopyOpen(string from, string to)
    {
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(to, open);
        foreach (string file in Directory.GetFiles(from))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetUnixFileMode(target, open);
        }
        foreach (string dir in Directory.GetDirectories(from)) CopyOpen(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
