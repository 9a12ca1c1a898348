using System.Diagnostics;

namespace Velmora.Faults;

/// <summary>Builds the command that runs the real game, as built beside this harness, in a sealed-off environment.</summary>
internal static class GameCommand
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Velmora.dll");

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
}
