namespace Velmora.Platform.Storage;

/// <summary>Where the game keeps the player's progress and settings when no command-line option moves them.</summary>
public static class DataDirectories
{
    private const string LinuxFolderName = "velmora";
    private const string OtherFolderName = "Velmora";

    /// <summary>The default directory of the saved progress: $XDG_DATA_HOME/velmora or ~/.local/share/velmora on Linux (absolute path).</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), OtherFolderName);
        }

        return ResolveXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeDirectory(), Path.Combine(".local", "share"));
    }

    /// <summary>The default directory of the settings: $XDG_CONFIG_HOME/velmora or ~/.config/velmora on Linux (absolute path).</summary>
    public static string DefaultConfigDirectory()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), OtherFolderName);
        }

        return ResolveXdg(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), HomeDirectory(), ".config");
    }

    // The XDG base-directory rules say a relative value is invalid and must be ignored, so a stray
    // "XDG_DATA_HOME=data" never scatters progress into whatever the current directory happens to be.
    internal static string ResolveXdg(string? xdgValue, string home, string fallbackBelowHome)
    {
        if (!string.IsNullOrEmpty(xdgValue) && Path.IsPathFullyQualified(xdgValue))
        {
            return Path.Combine(xdgValue, LinuxFolderName);
        }

        return Path.Combine(home, fallbackBelowHome, LinuxFolderName);
    }

    private static string HomeDirectory()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return home;
        }

        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
