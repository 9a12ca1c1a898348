/*
 * Checks how the data and config folders are chosen from environment values and the account's
 * home. ResolveXdg and ResolveHome take the value and a fallback delegate as arguments, so most
 * tests run without touching the real environment. The last two tests ask the running system
 * instead.
 */
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class DataDirectoriesTests
{
    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/velmora")]
    [InlineData(null, "/home/player/.local/share/velmora")]
    [InlineData("", "/home/player/.local/share/velmora")]
    [InlineData("relative/data", "/home/player/.local/share/velmora")]
    public void TheXdgVariableIsUsedOnlyWhenItIsAnAbsolutePath(string? xdgValue, string expected)
    {
        // An empty or relative value counts as unset; the fallback then joins home, the given
        // subfolder and the program's own folder name.
        Assert.Equal(expected, DataDirectories.ResolveXdg(xdgValue, () => "/home/player", Path.Combine(".local", "share")));
    }

    [Theory]
    [InlineData("/home/player", "/home/player")]
    [InlineData("~", "/home/account")]
    [InlineData("x", "/home/account")]
    [InlineData("./home", "/home/account")]
    [InlineData("", "/home/account")]
    [InlineData(null, "/home/account")]
    public void A_relative_or_missing_home_gives_way_to_the_accounts_home_from_the_system(string? homeValue, string expected)
    {
        // A tilde is not expanded: it is not an absolute path, so the system's answer replaces it
        // as it does "x".
        Assert.Equal(expected, DataDirectories.ResolveHome(homeValue, () => "/home/account"));
    }

    [Theory]
    [InlineData("x", "HOME is \"x\", which is not an absolute path, and the system knows no home folder for this account: set HOME to an absolute path, or give --data-dir and --config-dir.")]
    [InlineData(null, "HOME is not set and the system knows no home folder for this account: set HOME to an absolute path, or give --data-dir and --config-dir.")]
    public void Without_either_home_the_game_says_so_in_one_sentence(string? homeValue, string expected)
    {
        var e = Assert.Throws<StoreUnavailableException>(() => DataDirectories.ResolveHome(homeValue, () => null));

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void A_set_xdg_folder_never_asks_for_a_home()
    {
        // The delegate throws when called, so the test passes only if home is looked up on demand.
        Assert.Equal("/srv/xdg/velmora", DataDirectories.ResolveXdg("/srv/xdg", () => throw new InvalidOperationException("home asked for"), ".config"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_accounts_home_is_the_one_the_system_lists_for_this_user()
    {
        var getent = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("getent", ["passwd", Environment.UserName]) { RedirectStandardOutput = true })!;
        // Output is read to its end before waiting, so the child cannot block on a full pipe.
        string entry = getent.StandardOutput.ReadToEnd().Trim();
        getent.WaitForExit();

        // A passwd entry is split by colons into name, password, user id, group id, comment, home
        // and shell, so index 5 is the home folder.
        Assert.Equal(entry.Split(':')[5], AccountHome.Find());
    }

    [Fact]
    public void DefaultDirectoriesAreAbsoluteAndDistinct()
    {
        string data = DataDirectories.DefaultDataDirectory();
        string config = DataDirectories.DefaultConfigDirectory();

        Assert.True(Path.IsPathFullyQualified(data));
        Assert.True(Path.IsPathFullyQualified(config));
        Assert.NotEqual(data, config);
    }
}
