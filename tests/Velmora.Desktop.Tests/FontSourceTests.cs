/*
 * Runs FontSource.FindBoldSans on small shell scripts that play the font helper, each written
 * afresh into a temp folder. A path comes back only when the script exits with 0 in time and names
 * an existing .ttf file; otherwise the result is null.
 */
using Velmora.Desktop.Rendering;

namespace Velmora.Desktop.Tests;

public sealed class FontSourceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-font-" + Guid.NewGuid().ToString("N"));

    public FontSourceTests()
    {
        Directory.CreateDirectory(folder);
        // One byte is enough, because the first row accepts this file: the extension and the
        // file's existence decide, not its contents.
        File.WriteAllBytes(Path.Combine(folder, "Bold.ttf"), [0]);
        File.WriteAllBytes(Path.Combine(folder, "Bold.pcf"), [0]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// In the "(sleep 5) &amp;" row the shell exits at once, but its background child still holds
    /// the output pipe open past the 500 ms limit.
    /// </summary>
    [Theory]
    [InlineData("echo {0}/Bold.ttf", true)]
    [InlineData("echo {0}/Bold.pcf", false)]
    [InlineData("echo {0}/Missing.ttf", false)]
    [InlineData("echo {0}/Bold.ttf; exit 1", false)]
    [InlineData("sleep 60; echo {0}/Bold.ttf", false)]
    [InlineData("(sleep 5) & echo {0}/Bold.ttf; exit 0", false)]
    [InlineData("exec sleep 60 </dev/null", false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_helpers_answer_is_used_only_when_it_names_an_outline_font_in_time(string script, bool found)
    {
        string helper = Path.Combine(folder, "fc-match");
        File.WriteAllText(helper, "#!/bin/sh\n" + string.Format(script, folder) + "\n");
        File.SetUnixFileMode(helper, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The guard is far beyond the helper's timeout: it only turns a hang into a failure.
        var ask = Task.Run(() => FontSource.FindBoldSans(helper, TimeSpan.FromMilliseconds(500)));
        Assert.Same(ask, await Task.WhenAny(ask, Task.Delay(TimeSpan.FromSeconds(30))));

        Assert.Equal(found ? Path.Combine(folder, "Bold.ttf") : null, await ask);
    }
}
