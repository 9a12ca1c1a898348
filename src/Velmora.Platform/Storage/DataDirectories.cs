namespace Velmora.Platform.Storage;

/// <summary>Where the game keeps the player's progress and settings when no command-line option moves them.</summary>
public static class DataDirectories
{
    private const string LinuxFolderName = "velmora";
    private const string OtherFolderName = "Velmora";

    /// <summary>The default directory of the saved progress: $XDG_DATA_HOME/velmora or ~/.local/share/velmora on Linux (absolute path).</summary>
    /// <exception cref="StoreUnavailableException">HOME is needed but not an absolute path, and the system knows no home for the account either.</exception>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), OtherFolderName);
        }

        return ResolveXdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeDirectory, Path.Combine(".local", "share"));
    }

    /// <summary>The default directory of the settings: $XDG_CONFIG_HOME/velmora or ~/.config/velmora on Linux (absolute path).</summary>
    /// <exception cref="StoreUnavailableException">HOME is needed but not an absolute path, and the system knows no home for the account either.</exception>
    public static string DefaultConfigDirectory()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), OtherFolderName);
        }

        return ResolveXdg(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), HomeDirectory, ".config");
    }

    // The XDG base-directory rules say a relative value is invalid and must be ignored, so a stray
    // "XDG_DATA_HOME=data" never scatters progress into whatever the current directory happens to be.
    internal static string ResolveXdg(string? xdgValue, Func<string> home, string fallbackBelowHome)
    {
        if (!string.IsNullOrEmpty(xdgValue) && Path.IsPathFullyQualified(xdgValue))
        {
            return Path.Combine(xdgValue, LinuxFolderName);
        }

        return Path.Combine(home(), fallbackBelowHome, LinuxFolderName);
    }

    // A relative HOME ("~", "x") would put progress under whatever folder the game happens to be
    // started from, and a start from another folder would show a fresh game: it is refused as a
    // relative XDG variable is, and the account's home from the system is used instead.
    internal static string ResolveHome(string? homeValue, Func<string?> accountHome)
    {
        if (!string.IsNullOrEmpty(homeValue) && Path.IsPathFullyQualified(homeValue))
        {
            return homeValue;
        }

        if (accountHome() is string home)
        {
            return home;
        }

        string what = string.IsNullOrEmpty(homeValue) ? "HOME is not set" : $"HOME is \"{homeValue}\", which is not an absolute path,";
        throw new StoreUnavailableException(
            homeValue ?? "",
            $"{what} and the system knows no home folder for this account: set HOME to an absolute path, or give --data-dir and --config-dir.");
    }

    private static string HomeDirectory() => ResolveHome(Environment.GetEnvironmentVariable("HOME"), AccountHome.Find);
}
