/*
 * Checks how the per-user data and config folders are chosen: an XDG value counts only if it is an
 * absolute path, and the defaults must be full paths that differ.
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
        // Home and fallback come in as arguments, so the rejected values can expect fixed text.
        Assert.Equal(expected, DataDirectories.ResolveXdg(xdgValue, "/home/player", Path.Combine(".local", "share")));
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
