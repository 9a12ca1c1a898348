/*
 * Prepares the cases in which a file the game writes meets a link, a device, a full disk or the
 * leftovers of killed writes. WrittenFileCases hands them to Cases; each preparation plants its
 * obstacle, and the Setup it returns says which exit code, messages and file contents are expected
 * afterwards. Link cases point at a file with known text and read it back after the run. Cases
 * that need a picture go through Windowed, which starts the game under a virtual display.
 */
using System.Diagnostics;

namespace Velmora.Faults;

/// <summary>The files the game writes (the log, recordings, screenshots, settings) put where writing would harm or fail.</summary>
internal static partial class DamagedFiles
{
    private const string PlayersFile = "the player's own file";
    /// <summary>
    /// The eight bytes that open a PNG file. Screenshot compares them with the start of the file,
    /// so the format is judged by content and not by the extension.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];

    private static IEnumerable<Case> WrittenFileCases()
    {
        yield return new("the log a link to another file", f => LinkedLog(f, "velmora.log"));
        yield return new("the last run's log a link to another file", f => LinkedLog(f, "velmora.log.1"));
        yield return new("the log a link to a device (/dev/full)", f =>
        {
            // /dev/full can be opened, but writing to it fails for lack of space. Exit 0 is still
            // expected: losing the log must not stop the start.
            File.CreateSymbolicLink(Path.Combine(f.Data, "velmora.log"), "/dev/full");
            return new Setup([0], 1, (_, run) => run.Stderr.Contains("is a symbolic link", StringComparison.Ordinal) ? null : "the link was not named as the reason");
        });
        // There is no check here: exit 1 and at most one line on stderr are the whole expectation.
        yield return new("the sound recording onto a device (/dev/full)", f => new Setup([1], 1, Args: ["--record-audio", "/dev/full"]));
        yield return new("the sound recording onto a link to another file", f =>
        {
            string elsewhere = PlayersFileIn(f.Home);
            File.CreateSymbolicLink(Path.Combine(f.Home, "linked.wav"), elsewhere);
            return new Setup([1], 1, (_, _) => Untouched(elsewhere), Args: ["--record-audio", Path.Combine(f.Home, "linked.wav")]);
        });
        yield return new("the sound recording on a full disk", RecordingOnAFullDisk);
        yield return new("200 settings writes killed half-way", StaleTemporaries);
        yield return new("settings.json a link to another file", LinkedSettings);
        yield return new("--screenshot named .jpg, and with no extension", f => Screenshot(f, "shot.jpg", "shot"));
        yield return new("--screenshot onto a link to another file", f =>
        {
            string elsewhere = PlayersFileIn(f.Home);
            File.CreateSymbolicLink(Path.Combine(f.Home, "shot.png"), elsewhere);
            // Exit 0 is expected from Windowed: a refused screenshot is reported on stdout and
            // does not end the run as a failure.
            return Windowed(["--screenshot", Path.Combine(f.Home, "shot.png")], (_, run) =>
                run.Stdout.Contains("Could not save a screenshot", StringComparison.Ordinal) ? Untouched(elsewhere) : "the refusal was not reported");
        });
        yield return new("--screenshot on a full disk", ScreenshotOnAFullDisk);
    }

    /// <summary>
    /// Puts a link at the given log name and expects the file behind it to keep its text. With
    /// "velmora.log.1" the ordinary velmora.log written first stays beside the link, so the start
    /// finds both a last log and a link; with "velmora.log" that file itself gives way to the link.
    /// </summary>
    private static Setup LinkedLog(Folders f, string linked)
    {
        string elsewhere = PlayersFileIn(f.Home);
        File.WriteAllText(Path.Combine(f.Data, "velmora.log"), "the last run");
        string link = Path.Combine(f.Data, linked);
        // A link cannot be created over an existing name. Delete does nothing when the file is
        // absent, which is the case for "velmora.log.1".
        File.Delete(link);
        File.CreateSymbolicLink(link, elsewhere);
        return new Setup([0], 1, (_, _) => Untouched(elsewhere));
    }

    /// <summary>
    /// Uses its own target instead of PlayersFileIn because the game reads its settings through the
    /// link, so the text has to be valid JSON.
    /// </summary>
    private static Setup LinkedSettings(Folders f)
    {
        string elsewhere = Path.Combine(f.Home, "dotfiles.json");
        const string players = "{ \"masterVolume\": 0.5 }";
        File.WriteAllText(elsewhere, players);
        File.CreateSymbolicLink(Path.Combine(f.Config, "settings.json"), elsewhere);
        // The switch makes the game save its settings, which it must refuse to do through the link.
        return new Setup([0], 0, (_, run) =>
            !run.Stdout.Contains("is a symbolic link", StringComparison.Ordinal) ? "the refused save was not reported"
            : File.ReadAllText(elsewhere) != players ? "the file the link points to was changed" : null,
            Args: ["--on-screen-controls", "hidden"]);
    }

    /// <summary>
    /// Unlike a recording that cannot be started, which is expected to end with exit 1, one that
    /// fails part-way must leave the run at exit 0 with a word on stdout.
    /// </summary>
    private static Setup RecordingOnAFullDisk(Folders f)
    {
        if (!SystemTools.IsRoot) return new Setup([0], 0, Skip: "mounting a small disk needs root");
        string disk = Path.Combine(f.Home, "disk");
        // MountSmallDisk gives null on success and otherwise the reason, which becomes the skip
        // text.
        if (SystemTools.MountSmallDisk(disk, 64) is string failed) return new Setup([0], 0, Skip: failed);
        // Half a second of sound is some 88 KB: the disk fills part-way through.
        return new Setup([0], 0, (_, run) =>
            run.Stdout.Contains("stopped because it could not be written", StringComparison.Ordinal) ? null : "no word that the recording stopped",
            Args: ["--record-audio", Path.Combine(disk, "run.wav")], Cleanup: () => SystemTools.Unmount(disk));
    }

    private static Setup StaleTemporaries(Folders f)
    {
        // What 200 kills during settings writes leave: temporaries of writers long gone.
        for (int i = 0; i < 200; i++) File.WriteAllText(Path.Combine(f.Config, $".settings.json.{int.MaxValue - i}.tmp"), "{ \"masterVol");
        return new Setup([0], 0, (folders, _) =>
        {
            // The pattern takes in any dot-file ending in .tmp, so a temporary left by this run's
            // own save would fail the case as well.
            int left = Directory.GetFiles(folders.Config, ".*.tmp").Length;
            return left == 0 ? null : $"{left} temporary files are still there";
        });
    }

    private static Setup Screenshot(Folders f, params string[] names)
    {
        // One run per name would double the windowed starts; the first name is the run's, the rest
        // are checked by a second run inside the check.
        string first = Path.Combine(f.Home, names[0]);
        return Windowed(["--screenshot", first], (folders, run) =>
        {
            foreach (string name in names)
            {
                string path = Path.Combine(folders.Home, name);
                // The run under test has already written the first name; a further start is needed
                // just for the others.
                if (path != first)
                {
                    var again = ChildRun.Run(XvfbRun(GameCommand.For(["--frames", "5", "--data-dir", folders.Data, "--config-dir", folders.Config, "--screenshot", path], folders.Home, withDisplay: true)), RunTimeout);
                    // A run that was stopped at the timeout has exit code -1, so this test catches
                    // a hang too.
                    if (again.ExitCode != 0 || again.ShowsStackTrace) return $"the run for {name} ended with exit {again.ExitCode}: {FirstLines(again.Stderr)}";
                }
                if (!File.Exists(path)) return $"no screenshot at {name}";
                if (!File.ReadAllBytes(path).AsSpan().StartsWith(PngSignature)) return $"{name} is not a PNG";
            }
            return null;
        });
    }

    /// <summary>
    /// The picture must fail to save on a disk with 4096 bytes left, and nothing may remain of it.
    /// The check looks for shot.png itself and for dot-files, the form a temporary file would take;
    /// the file that fills the disk has no leading dot and is not counted.
    /// </summary>
    private static Setup ScreenshotOnAFullDisk(Folders f)
    {
        if (!SystemTools.IsRoot) return new Setup([0], 0, Skip: "mounting a small disk needs root");
        string disk = Path.Combine(f.Home, "disk");
        if (SystemTools.MountSmallDisk(disk, 64) is string failed) return new Setup([0], 0, Skip: failed);
        SystemTools.FillLeaving(disk, 4096);
        string shot = Path.Combine(disk, "shot.png");
        var setup = Windowed(["--screenshot", shot], (_, run) =>
            run.Stdout.Contains("Saved a screenshot", StringComparison.Ordinal) ? "a failed screenshot was reported as saved"
            : !run.Stdout.Contains("Could not save a screenshot", StringComparison.Ordinal) ? "the failure was not reported"
            : File.Exists(shot) || Directory.GetFiles(disk, ".*").Length > 0 ? "a partial file was left on the disk" : null);
        return setup with { Cleanup = () => SystemTools.Unmount(disk) };
    }

    // A windowed run under a virtual display; skipped where there is none to start.
    private static Setup Windowed(string[] args, Func<Folders, ChildRun, string?> check)
    {
        // "command" is built into the shell, hence the sh -c. A null result means that xvfb-run
        // was found.
        if (SystemTools.Run("sh", "-c", "command -v xvfb-run") != null) return new Setup([0], 0, Skip: "xvfb-run is not installed");
        return new Setup([0], 0, check, Args: args, Windowed: true, Wrap: (_, start) => XvfbRun(WithDisplay(start)));
    }

    /// <summary>
    /// Sets the harness's own DISPLAY on the start it is given and returns that same object;
    /// without a DISPLAY it changes nothing.
    /// </summary>
    private static ProcessStartInfo WithDisplay(ProcessStartInfo start)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is string display) start.Environment["DISPLAY"] = display;
        return start;
    }

    /// <summary>
    /// Builds a new start that runs the given one as arguments of xvfb-run. The -a option picks a
    /// free display number, so a display already in use does not get in the way, and -s hands the
    /// screen size to the server as a single argument.
    /// </summary>
    private static ProcessStartInfo XvfbRun(ProcessStartInfo start)
    {
        var wrapped = new ProcessStartInfo("xvfb-run") { WorkingDirectory = start.WorkingDirectory };
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", start.FileName }.Concat(start.ArgumentList)) wrapped.ArgumentList.Add(arg);
        foreach (var (key, value) in start.Environment) wrapped.Environment[key] = value;
        return wrapped;
    }

    /// <summary>
    /// Writes the known text that Untouched later compares, and returns the path for a link to
    /// point to.
    /// </summary>
    private static string PlayersFileIn(string home)
    {
        string path = Path.Combine(home, "elsewhere.txt");
        File.WriteAllText(path, PlayersFile);
        return path;
    }

    /// <summary>
    /// Reads the target by its own path, not through the link, so a link that was replaced by a
    /// real file does not count as a change to the target.
    /// </summary>
    private static string? Untouched(string path) => File.ReadAllText(path) == PlayersFile ? null : $"{path}, which a link pointed to, was changed";
}
