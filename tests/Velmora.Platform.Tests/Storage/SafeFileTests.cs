/*
 * Checks that SafeFile writes only to regular files, replaces them whole and cleans up its
 * temporaries. For the refusal test, Put places an obstacle at Target, every writer is tried on
 * it, and AssertUntouched then confirms that the obstacle and whatever it points to are unchanged.
 * Several tests rely on the naming of temporaries: a dot, the target's name, a process id and
 * ".tmp".
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public sealed class SafeFileTests : IDisposable
{
    private const string Precious = "the player's own file";

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public enum InThePlace { LinkToAFile, DanglingLink, Pipe, LinkToADevice, Folder }

    private string Target => folder.Combine("target.txt");

    private string Elsewhere => folder.Combine("elsewhere.txt");

    // Makes the thing in the way at the target; a link points at the player's file (or where it would be).
    private void Put(InThePlace thing)
    {
        switch (thing)
        {
            case InThePlace.LinkToAFile:
                File.WriteAllText(Elsewhere, Precious);
                File.CreateSymbolicLink(Target, Elsewhere);
                break;
            case InThePlace.DanglingLink:
                File.CreateSymbolicLink(Target, Elsewhere);
                break;
            case InThePlace.Pipe:
                // Waiting makes sure the pipe exists before a writer runs. Opening a pipe for
                // writing normally blocks until a reader appears, so a writer that failed to
                // refuse it could hang the test.
                Process.Start("mkfifo", Target).WaitForExit();
                break;
            case InThePlace.LinkToADevice:
                // The null device accepts and discards everything, so a writer that followed this
                // link would seem to succeed while the text was lost.
                File.CreateSymbolicLink(Target, "/dev/null");
                break;
            case InThePlace.Folder:
                Directory.CreateDirectory(Target);
                break;
        }
    }

    private void AssertUntouched(InThePlace thing)
    {
        if (thing == InThePlace.LinkToAFile) Assert.Equal(Precious, File.ReadAllText(Elsewhere));
        if (thing == InThePlace.DanglingLink) Assert.False(File.Exists(Elsewhere), "a dangling link's target must not be created");
        // A link target that can still be read shows that the link was not swapped for a regular
        // file, as a rename over it would do.
        if (thing is InThePlace.LinkToAFile or InThePlace.DanglingLink or InThePlace.LinkToADevice) Assert.NotNull(new FileInfo(Target).LinkTarget);
        // Temporaries start with a dot, so this pattern finds any that a refused write left
        // behind.
        Assert.Empty(Directory.GetFiles(folder.Path, ".*"));
    }

    [Theory]
    [InlineData(InThePlace.LinkToAFile)]
    [InlineData(InThePlace.DanglingLink)]
    [InlineData(InThePlace.Pipe)]
    [InlineData(InThePlace.LinkToADevice)]
    [InlineData(InThePlace.Folder)]
    public void A_link_or_anything_but_a_regular_file_is_refused_by_every_writer_and_left_as_it_was(InThePlace thing)
    {
        Put(thing);

        var write = Assert.Throws<IOException>(() => SafeFile.Write(Target, "new"));
        var create = Assert.Throws<IOException>(() => SafeFile.Create(Target).Dispose());
        // Replace needs an existing source, and the check below shows that a refusal leaves that
        // source in place with its text.
        File.WriteAllText(folder.Combine("log"), "last run");
        var replace = Assert.Throws<IOException>(() => SafeFile.Replace(folder.Combine("log"), Target));

        Assert.All(new[] { write, create, replace }, e => Assert.Contains(Target, e.Message));
        Assert.Equal(SafeFile.Refusal(Target), write.Message);
        Assert.Equal("last run", File.ReadAllText(folder.Combine("log")));
        AssertUntouched(thing);
    }

    [Fact]
    public void A_whole_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        File.WriteAllText(Target, "old");

        // The folder "sub" does not exist yet, so Write has to create it.
        SafeFile.Write(folder.Combine("sub", "new.txt"), "made with its folder");
        SafeFile.Write(Target, "new");

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal("made with its folder", File.ReadAllText(folder.Combine("sub", "new.txt")));
        Assert.Empty(Directory.GetFiles(folder.Path, ".*"));
    }

    /// <summary>
    /// The blocking directory must carry the exact name the writer picks for its temporary. If that
    /// naming changes in SafeFile, change it here too, or the write will succeed and the test fail.
    /// </summary>
    [Fact]
    public void A_write_that_fails_half_way_reports_the_failure_and_keeps_the_old_file()
    {
        File.WriteAllText(Target, "old");
        // Something the writer cannot open as its temporary file: the write fails before the rename.
        Directory.CreateDirectory(folder.Combine($".target.txt.{Environment.ProcessId}.tmp"));

        Assert.Throws<IOException>(() => SafeFile.Write(Target, "new"));

        Assert.Equal("old", File.ReadAllText(Target));
    }

    [Fact]
    public void Stale_temporaries_of_dead_writers_are_removed_and_a_running_copys_and_the_players_files_stay()
    {
        // No running process has an id this high, so its writer counts as dead.
        string dead = folder.Combine($".settings.json.{int.MaxValue}.tmp");
        string mine = folder.Combine($".input.json.{Environment.ProcessId}.tmp");
        // The first process of the system is always running, and it is not this one.
        string running = folder.Combine(".settings.json.1.tmp");
        // Each name misses part of the pattern: the first has no process id, the second neither
        // the leading dot nor ".tmp", the third only the leading dot.
        string[] players = [folder.Combine(".notes.tmp"), folder.Combine("settings.json"), folder.Combine("x.2147483647.tmp")];
        foreach (string file in new[] { dead, mine, running }.Concat(players)) File.WriteAllText(file, "x");

        // The two are the dead writer's file and the one with this process's own id, which counts
        // as stale although the process is running.
        Assert.Equal(2, SafeFile.RemoveStaleTemporaries(folder.Path));

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(mine));
        Assert.True(File.Exists(running));
        Assert.All(players, p => Assert.True(File.Exists(p)));
        // A missing folder counts as nothing to remove and does not throw.
        Assert.Equal(0, SafeFile.RemoveStaleTemporaries(folder.Combine("missing")));
    }
}
