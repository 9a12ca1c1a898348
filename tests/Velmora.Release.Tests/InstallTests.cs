/*
 * Runs the real install.sh in a child shell against a temporary home and checks what it leaves
 * behind. Unpacked lays out a game folder beside the home, Run starts the script with a controlled
 * environment, and Snapshot records the home before and after. Because the game folder is outside
 * the home, unpacking it does not affect the comparison. Uninstalling must bring back the first
 * snapshot, and a refused install must not change it.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Velmora.Game.Content.Ui;
using Velmora.Release.Icons;

namespace Velmora.Release.Tests;

// The install step is a POSIX shell script for the Linux archive.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallTests : IDisposable
{
    /// <summary>
    /// The shared parent of the home and the game folders, so one delete in Dispose clears both.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "velmora-install-" + Guid.NewGuid().ToString("N"));

    public InstallTests()
    {
        Directory.CreateDirectory(Home);
    }

    private string Home => Path.Combine(root, "home");

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    // The unpacked archive's parts the install step reads: the program, the icons and the script.
    private string Unpacked(string folderName)
    {
        string game = Path.Combine(root, folderName);
        Directory.CreateDirectory(game);
        File.WriteAllText(Path.Combine(game, "Velmora"), "#!/bin/sh\n");
        // The bits are octal 755: the owner may read, write and run, others may read and run.
        File.SetUnixFileMode(Path.Combine(game, "Velmora"), (UnixFileMode)0b111_101_101);
        EmblemFiles.WriteThemeIcons(Path.Combine(game, "icons"));
        File.Copy(Path.Combine(FakePackages.Texts, "install.sh"), Path.Combine(game, "install.sh"));
        return game;
    }

    private (int Code, string Output) Run(string game, string step, string? xdgDataHome)
    {
        var start = new ProcessStartInfo("sh", [Path.Combine(game, "install.sh"), step])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        };
        // HOME points into the temporary folder so the script does not touch the home of whoever
        // runs the tests.
        start.Environment["HOME"] = Home;
        // An inherited XDG_DATA_HOME would send the files outside the snapshot, so it is dropped
        // unless the case sets its own.
        start.Environment.Remove("XDG_DATA_HOME");
        if (xdgDataHome != null) start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    // Every folder and file under the home, with each file's content.
    private SortedDictionary<string, string> Snapshot() =>
        new(Directory.EnumerateFileSystemEntries(Home, "*", SearchOption.AllDirectories).ToDictionary(
            path => Path.GetRelativePath(Home, path),
            path => Directory.Exists(path) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))), StringComparer.Ordinal);

    /// <summary>
    /// The first value of each row just labels the case in test results. The rows vary the game
    /// path, what the home already holds and where its data folder is.
    /// </summary>
    [Theory]
    [InlineData("an empty home", "velmora-1.0.0-linux-x64", false, false)]
    [InlineData("a home with a desktop already", "velmora-1.0.0-linux-x64", true, false)]
    [InlineData("a game folder with a space", "My Games/velmora 1.0.0", true, false)]
    [InlineData("XDG_DATA_HOME set", "velmora-1.0.0-linux-x64", true, true)]
    public void The_uninstall_step_removes_exactly_what_the_install_step_put_in_the_home(string _, string folderName, bool desktopAlready, bool ownDataHome)
    {
        string? xdg = ownDataHome ? Path.Combine(Home, "data") : null;
        // With no XDG_DATA_HOME the expected place is .local/share under the home, the default of
        // the XDG base directory standard.
        string data = xdg ?? Path.Combine(Home, ".local", "share");
        // Another program's files share the folders the install writes to, so an uninstall that
        // removed whole folders would fail the final comparison.
        if (desktopAlready)
        {
            Directory.CreateDirectory(Path.Combine(data, "applications"));
            File.WriteAllText(Path.Combine(data, "applications", "editor.desktop"), "[Desktop Entry]\nName=Editor\n");
            Directory.CreateDirectory(Path.Combine(data, "icons", "hicolor", "48x48", "apps"));
            File.WriteAllText(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "editor.png"), "png");
        }
        var before = Snapshot();
        string game = Unpacked(folderName);

        var installed = Run(game, "--user", xdg);

        // The script's output is the failure message, since an exit code alone would not tell why
        // it stopped.
        Assert.True(installed.Code == 0, installed.Output);
        string entry = File.ReadAllText(Path.Combine(data, "applications", "velmora.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The quotes keep a path such as "My Games/velmora 1.0.0/Velmora" together as one program
        // name in the desktop entry.
        Assert.Contains($"\nExec=\"{game}/Velmora\"\n", entry);
        Assert.Contains("\nIcon=velmora\n", entry);
        foreach (int size in Emblem.DesktopSizes)
            Assert.Equal(File.ReadAllBytes(Path.Combine(game, "icons", EmblemFiles.ThemePath(size))), File.ReadAllBytes(Path.Combine(data, "icons", EmblemFiles.ThemePath(size))));

        var removed = Run(game, "--uninstall", xdg);

        Assert.True(removed.Code == 0, removed.Output);
        // Folders count as well as files, so with an empty home the uninstall must also remove the
        // folders the install created.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Installing_twice_then_uninstalling_once_leaves_the_home_as_it_was()
    {
        var before = Snapshot();
        string game = Unpacked("velmora");

        Assert.Equal(0, Run(game, "--user", null).Code);
        // The second run finds the first run's icons in place and must accept them, unlike the
        // foreign icon in the next test.
        Assert.Equal(0, Run(game, "--user", null).Code);
        Assert.Equal(0, Run(game, "--uninstall", null).Code);

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void An_icon_of_another_program_in_the_way_stops_the_install_and_nothing_is_put_in_the_home()
    {
        // The path is one the install needs for itself, but the content is not the game's icon.
        string theirs = Path.Combine(Home, ".local", "share", "icons", EmblemFiles.ThemePath(64));
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "someone else's icon");
        var before = Snapshot();

        var (code, output) = Run(Unpacked("velmora"), "--user", null);

        Assert.Equal(1, code);
        Assert.Contains($"{theirs} already exists", output);
        // An equal snapshot shows that no other icon or desktop entry was left behind before the
        // script stopped.
        Assert.Equal(before, Snapshot());
    }
}
