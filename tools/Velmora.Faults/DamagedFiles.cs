/*
 * Runs the game as a child process once per case and turns each result into a Row. Run walks the
 * lazy list from Cases one at a time, makes the case's folders and calls RunCase, which prepares
 * them, builds the command line, starts it through ChildRun and judges what came back. A Setup
 * links the two halves: the preparation returns it, and it carries the expected result, extra
 * arguments, a check and a cleanup. Stores and connections opened by a preparation are closed
 * before the game starts, and the check runs after the game has ended but before the cleanup.
 * Helpers at the end write and read saves directly, through KeyValueStore or plain SQL.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Velmora.Platform.Storage;

namespace Velmora.Faults;

/// <summary>
/// Starts the real game on a data folder damaged in one way per case and checks the outcome: the
/// expected exit code, at most one sentence on stderr, no stack trace, no hang, and the player's
/// progress either kept in place or moved aside intact.
/// </summary>
internal static partial class DamagedFiles
{
    /// <summary>
    /// The money that prepared saves hold and SaveIntact looks for, so writer and reader must use
    /// this same value.
    /// </summary>
    private const int SavedGreens = 4321;
    /// <summary>
    /// The limit for one child process. After it ChildRun kills the process tree and the row
    /// reports a hang.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A null Problem means that the case passed or was skipped; a skip shows only in Outcome.
    /// </summary>
    public sealed record Row(string Case, string Outcome, string? Problem);

    /// <summary>
    /// Data and Config lie inside Home. Files that links point to are put in Home itself, beside
    /// the folders the game is told to use.
    /// </summary>
    private sealed record Folders(string Home, string Data, string Config);

    /// <summary>
    /// ExitCodes lists the accepted codes, while ErrorLines is an upper limit, so a silent run
    /// passes with 1. Check returns null when content and messages are right, otherwise the problem
    /// in words. Wrap may change the start or replace it by another. When Skip is set, no run takes
    /// place and the other values are not used. Windowed leaves --headless out of the arguments.
    /// </summary>
    private sealed record Setup(int[] ExitCodes, int ErrorLines, Func<Folders, ChildRun, string?>? Check = null, string[]? Args = null,
        Func<Folders, ProcessStartInfo, ProcessStartInfo>? Wrap = null, Action? Cleanup = null, string? Skip = null, bool Windowed = false);

    /// <summary>
    /// Prepare is called by RunCase, not when the case is listed, so listing a case touches no
    /// files.
    /// </summary>
    private sealed record Case(string Name, Func<Folders, Setup> Prepare);

    public static List<Row> Run(string scratch)
    {
        var rows = new List<Row>();
        int index = 0;
        foreach (var c in Cases())
        {
            string home = Path.Combine(scratch, $"case-{++index}");
            var folders = new Folders(home, Path.Combine(home, "data"), Path.Combine(home, "config"));
            // CreateDirectory keeps what a folder already holds, so scratch has to be empty for a
            // case to start from its own preparation alone.
            Directory.CreateDirectory(folders.Data);
            Directory.CreateDirectory(folders.Config);
            rows.Add(RunCase(c, folders));
        }
        return rows;
    }

    /// <summary>
    /// Prepares, runs and judges one case. File and database errors during preparation become a
    /// "not prepared" row with a problem, so the remaining cases still run.
    /// </summary>
    private static Row RunCase(Case c, Folders folders)
    {
        Setup setup;
        try
        {
            setup = c.Prepare(folders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return new Row(c.Name, "not prepared", e.Message);
        }
        if (setup.Skip != null) return new Row(c.Name, "skipped: " + setup.Skip, null);
        try
        {
            // The frame count lets a healthy run end by itself, and the fixed seed gives each run
            // the same one. The case's own arguments come last.
            string[] args = setup.Windowed
                ? ["--frames", "30", "--seed", "1", "--data-dir", folders.Data, "--config-dir", folders.Config, .. setup.Args ?? []]
                : ["--headless", "--frames", "30", "--seed", "1", "--data-dir", folders.Data, "--config-dir", folders.Config, .. setup.Args ?? []];
            var start = GameCommand.For(args, folders.Home);
            // Wrapping comes after the command is complete, so a wrapper sees the full argument
            // list. ChildRun then sets the redirection on whatever start the wrapper returned,
            // which is why wrappers do not copy it.
            if (setup.Wrap != null) start = setup.Wrap(folders, start);
            var run = ChildRun.Run(start, RunTimeout);
            string outcome = run.TimedOut ? "hung" : $"exit {run.ExitCode}, {run.ErrorLines.Length} line(s) on stderr";
            // The first fault found is the one reported, from hang to stack trace to exit code to
            // line count. The case's own check runs only when all of these are in order, so it may
            // take an accepted exit code for granted.
            string? problem =
                run.TimedOut ? "the game hung"
                : run.ShowsStackTrace ? "a stack trace: " + FirstLines(run.Stdout + run.Stderr)
                : !setup.ExitCodes.Contains(run.ExitCode) ? $"exit {run.ExitCode}, expected {string.Join(" or ", setup.ExitCodes)}: {FirstLines(run.Stderr)}"
                : run.ErrorLines.Length > setup.ErrorLines ? $"{run.ErrorLines.Length} lines on stderr, expected at most {setup.ErrorLines}: {FirstLines(run.Stderr)}"
                : Checked(setup, folders, run);
            // A passing case that printed something shows its first sentence in the outcome, so
            // the wording can be read in the results.
            if (run.ErrorLines.Length > 0 && problem == null) outcome += ": " + run.ErrorLines[0];
            return new Row(c.Name, outcome, problem);
        }
        finally
        {
            // Comes after the check, which may still need the mounted disk or the running first
            // copy, and runs even if the check was never reached or threw.
            setup.Cleanup?.Invoke();
        }
    }

    /// <summary>
    /// A check that reopens the save may find that the store cannot be opened; that counts as a
    /// problem of this case. Other exceptions pass through and end the whole run.
    /// </summary>
    private static string? Checked(Setup setup, Folders folders, ChildRun run)
    {
        try
        {
            return setup.Check?.Invoke(folders, run);
        }
        catch (StoreUnavailableException e)
        {
            return "the folder is unusable afterwards: " + e.Message;
        }
    }

    private static IEnumerable<Case> Cases()
    {
        yield return new("random bytes", f => Damaged(f, path => File.WriteAllBytes(path, RandomBytes(4096))));
        // WriteSave stores 2000 texts of 100 characters, 200,000 in all, so that the cut falls
        // among real data and not within a tiny file.
        yield return new("truncated to half", f => Damaged(f, path =>
        {
            WriteSave(f.Data, values: 2000);
            using var stream = new FileStream(path, FileMode.Open);
            stream.SetLength(stream.Length / 2);
        }));
        // SQLite takes a zero-length file for a new, empty database. Nothing is allowed on stderr,
        // and the case does not use Damaged, which would demand a copy moved aside.
        yield return new("zero length", f =>
        {
            File.WriteAllBytes(SavePath(f), []);
            return new Setup([0], 0);
        });
        yield return new("a zeroed page", f => Damaged(f, path =>
        {
            // The 2000 values make the file long enough to have a page here. At SQLite's default
            // page size of 4096 bytes, position 4096 starts the second page, so the header in the
            // first stays whole.
            WriteSave(f.Data, values: 2000);
            using var stream = new FileStream(path, FileMode.Open) { Position = 4096 };
            stream.Write(new byte[4096]);
        }));
        yield return new("another program's table", f => Damaged(f, path => Sql(path, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 12);")));
        yield return new("another database's write-ahead log", f =>
        {
            // The save itself is good and only the log beside it is foreign. File.Copy does not
            // overwrite, so a log that WriteSave had left behind would make the case "not
            // prepared".
            WriteSave(f.Data);
            File.Copy(ForeignWriteAheadLog(f.Home), SavePath(f) + "-wal");
            return new Setup([0], 1, (folders, _) => MovedAsideStillHoldsTheSave(folders));
        });
        foreach (string scene in new[] { Velmora.Game.SceneNames.Intro, Velmora.Game.SceneNames.Garage, Velmora.Game.SceneNames.Race })
            yield return new($"a hand-edited save (absurd values, wrong types), {scene}", f => HandEdited(f, scene));
        yield return new("a directory in place of the save", f =>
        {
            Directory.CreateDirectory(SavePath(f));
            return new Setup([1], 1);
        });
        // Opening a pipe for reading waits until someone writes to it, so a game that simply
        // opened it would hang until the timeout.
        yield return new("a pipe in place of the save", f => Refused(f, () => SystemTools.Run("mkfifo", SavePath(f))));
        // The undo removes the pipe before SaveIntact opens the store, which would otherwise meet
        // the same obstacle as the game.
        yield return new("a pipe in place of the write-ahead log", f => Refused(f, () => SystemTools.Run("mkfifo", SavePath(f) + "-wal"), withSave: true,
            undo: () => File.Delete(SavePath(f) + "-wal")));
        // The lambda returns null because a link that cannot be made throws instead of giving a
        // reason.
        yield return new("a device in place of the save", f => Refused(f, () => { File.CreateSymbolicLink(SavePath(f), "/dev/zero"); return null; }));
        yield return new("a read-only save", f => Refused(f, () => SystemTools.MakeReadOnly(SavePath(f)), withSave: true, undo: () => SystemTools.MakeWritable(SavePath(f))));
        yield return new("a read-only data folder", f => Refused(f, () => SystemTools.MakeReadOnly(f.Data), withSave: true, undo: () => SystemTools.MakeWritable(f.Data)));
        // From no room at all, through room for the store but not the log, to room for the whole run.
        foreach (int kilobytes in new[] { 0, 48, 56, 64 })
            yield return new($"a small disk with {kilobytes} KB free", f => SmallDisk(f, bytesFree: kilobytes * 1024));
        yield return new("a full disk at the first save (--car)", FullAtFirstSave);
        yield return new("a pipe in place of input.json", f => Settings(f, "input.json"));
        yield return new("a pipe in place of settings.json", f => Settings(f, "settings.json"));
        foreach (var c in SettingsCases()) yield return c;
        foreach (var c in WrittenFileCases()) yield return c;
        foreach (var c in StartCases()) yield return c;
        foreach (var c in ProgressCases()) yield return c;
        yield return new("standard output on a full disk (/dev/full)", f => new Setup([0], 1, Wrap: (_, start) => ThroughShell(start, "exec \"$@\" >/dev/full")));
        yield return new("standard output closed", f => new Setup([0], 1, Wrap: (_, start) => ThroughShell(start, "exec \"$@\" >&-")));
        yield return new("--help to a full disk (/dev/full)", f => new Setup([0], 0, Args: ["--help"], Wrap: (_, start) => ThroughShell(start, "exec \"$@\" >/dev/full")));
        // The game's messages never reach the harness here, so the exit code 2 is what shows that
        // the option was refused.
        yield return new("a bad option with standard error on a full disk", f => new Setup([2], 0, Args: ["--bogus"], Wrap: (_, start) => ThroughShell(start, "exec \"$@\" 2>/dev/full")));
        yield return new("a bad option with both outputs closed", f => new Setup([2], 0, Args: ["--bogus"], Wrap: (_, start) => ThroughShell(start, "exec \"$@\" >&- 2>&-")));
        yield return new("a second copy on the same data folder", SecondCopy);
        yield return new("a windowed start without a display", f => new Setup([1], 1, (_, run) =>
            run.Stderr.Contains("--headless", StringComparison.Ordinal) ? null : "the message does not point to --headless", Windowed: true));
    }

    // A damaged save is moved aside intact and the game starts fresh with one sentence.
    private static Setup Damaged(Folders f, Action<string> damage)
    {
        string path = SavePath(f);
        damage(path);
        // Read after the damage, so the comparison is with the bytes the game found and not with
        // the save before it.
        byte[] original = File.ReadAllBytes(path);
        return new Setup([0], 1, (folders, _) =>
        {
            // The log and index of a damaged save may be moved aside under the same prefix;
            // leaving out -wal and -shm picks the database file.
            string? aside = Directory.GetFiles(folders.Data, "progress.db.damaged-*").FirstOrDefault(p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
            if (aside == null) return "the damaged save was not moved aside";
            return File.ReadAllBytes(aside).AsSpan().SequenceEqual(original) ? null : "the save moved aside differs from the damaged one";
        });
    }

    // Something the game must not open is refused in one sentence, and a save beside it is left as it was.
    private static Setup Refused(Folders f, Func<string?> make, bool withSave = false, Action? undo = null)
    {
        // The save is written first, since afterwards the file or folder may be read-only or
        // blocked by a pipe.
        if (withSave) WriteSave(f.Data);
        if (make() is string failed) return new Setup([1], 1, Skip: failed);
        return new Setup([1], 1, (folders, _) =>
        {
            // The undo must bear being run twice: here, so that the save can be opened, and again
            // as Cleanup, which covers runs whose check was never reached.
            undo?.Invoke();
            return withSave ? SaveIntact(folders.Data) : null;
        }, Cleanup: undo);
    }

    // A settings file the game cannot read costs the player's settings, never the start.
    private static Setup Settings(Folders f, string file)
    {
        string path = Path.Combine(f.Config, file);
        if (SystemTools.Run("mkfifo", path) is string failed) return new Setup([0], 0, Skip: failed);
        return new Setup([0], 0, (_, run) => run.Stdout.Contains(path, StringComparison.Ordinal) ? null : "no word about " + path);
    }

    /// <summary>
    /// Both exit codes are accepted because the outcome depends on how much room is left. What
    /// counts is that the files left behind open again: the store's recovery message, if there is
    /// one, is returned as the problem.
    /// </summary>
    private static Setup SmallDisk(Folders f, long bytesFree)
    {
        if (!SystemTools.IsRoot) return new Setup([1], 1, Skip: "mounting a small disk needs root");
        if (SystemTools.MountSmallDisk(f.Data, 512) is string failed) return new Setup([1], 1, Skip: failed);
        SystemTools.FillLeaving(f.Data, bytesFree);
        return new Setup([0, 1], 1, (folders, _) =>
        {
            // Whatever made it to the small disk must still open cleanly once there is room again.
            string copy = folders.Home + "-copy";
            Directory.CreateDirectory(copy);
            // Copies the log and index along with the database, so the store opens just what the
            // run left. If the run wrote no save at all, the store starts a new one in the copy.
            foreach (string file in Directory.GetFiles(folders.Data, "progress.db*")) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            using var store = KeyValueStore.Open(copy);
            return store.RecoveryMessage;
        }, Cleanup: () => SystemTools.Unmount(f.Data));
    }

    // Every value a player could type into the file with the sqlite3 shell: the game plays on without a word.
    private static Setup HandEdited(Folders f, string scene)
    {
        // These values go through the store, so their types are right and only their size is
        // absurd. The SQL after the loop adds what SetInt cannot write, such as text, a blob as
        // key, or 99999999999999, which is past an int's 2147483647.
        foreach (string car in Velmora.Game.Content.Cars.CarCatalog.All.Select(c => c.Name))
        {
            using var store = KeyValueStore.Open(f.Data);
            store.SetInt(car + "Turbo", int.MaxValue);
            store.SetInt(car + "Pistons", int.MaxValue);
            store.SetInt(car + "Exhaust", int.MinValue);
            store.SetInt(car + "Nitrous", int.MaxValue);
            store.SetFloat(car + "BodyR", float.NaN);
            store.SetFloat(car + "RimsG", float.PositiveInfinity);
            store.SetInt(car, 1);
        }
        Sql(SavePath(f), "INSERT OR REPLACE INTO kv VALUES ('Car', 1, 99, NULL, NULL); INSERT OR REPLACE INTO kv VALUES ('NewGame', 1, 'seven', NULL, NULL); " +
            "INSERT OR REPLACE INTO kv VALUES ('Greens', 1, 99999999999999, NULL, NULL); " +
            "INSERT OR REPLACE INTO kv VALUES ('Level', 'int', X'00ff', 1e308, 'x'); " +
            "INSERT OR REPLACE INTO kv VALUES (X'fffe00', 3, NULL, NULL, X'80808080'); " +
            "INSERT OR REPLACE INTO kv VALUES ('Exp', 2, NULL, NULL, NULL);");
        return new Setup([0], 0, Args: ["--scene", scene]);
    }

    // The files a crash leaves (the log and its index at full size) let the store open on a full
    // disk without growing anything; the first save then finds no room.
    private static Setup FullAtFirstSave(Folders f)
    {
        if (!SystemTools.IsRoot) return new Setup([1], 1, Skip: "mounting a small disk needs root");
        // The staging folder lies outside the small disk, so building the save takes none of its
        // room.
        string staging = f.Home + "-staging";
        using (var store = KeyValueStore.Open(staging))
        {
            store.SetInt("Greens", SavedGreens);
            // Index 1 is the second car, the one "--car 2" asks for. Without it the start would be
            // refused for a car not owned and never reach the save.
            store.SetInt(Velmora.Game.Progress.ProgressKeys.Owned(Velmora.Game.Content.Cars.CarCatalog.All[1].Name), 1);
            if (SystemTools.MountSmallDisk(f.Data, 512) is string failed) return new Setup([1], 1, Skip: failed);
            // Copied while the store is still open: SQLite removes the log and its index when the
            // last connection closes.
            foreach (string file in Directory.GetFiles(staging, "progress.db*")) File.Copy(file, Path.Combine(f.Data, Path.GetFileName(file)));
        }
        SystemTools.FillLeaving(f.Data, 4096);
        // The failed save is one sentence; the log on the same full disk is dropped with its own.
        return new Setup([1], 2, (folders, run) =>
        {
            if (!run.Stderr.Contains("Cannot save progress", StringComparison.Ordinal)) return "the first save did not fail as the test meant: " + FirstLines(run.Stderr);
            // Removing the file that fills the disk gives the store room to open for the last
            // check.
            File.Delete(Path.Combine(folders.Data, "filler"));
            return SaveIntact(folders.Data);
        }, Args: ["--car", "2"], Cleanup: () => SystemTools.Unmount(f.Data));
    }

    /// <summary>
    /// Starts a first copy that stays alive during the case; the run made by RunCase on the same
    /// folders is then the second. The huge frame count keeps the first from ending early.
    /// </summary>
    private static Setup SecondCopy(Folders f)
    {
        var start = GameCommand.For(["--headless", "--frames", "100000000", "--data-dir", f.Data, "--config-dir", f.Config], f.Home);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var running = Process.Start(start)!;
        // The output is read and dropped, because a pipe nobody empties fills up and would block
        // the first copy.
        running.OutputDataReceived += (_, _) => { };
        running.ErrorDataReceived += (_, _) => { };
        running.BeginOutputReadLine();
        running.BeginErrorReadLine();
        // The first copy holds the folder once its log has started.
        for (int i = 0; i < 300 && !File.Exists(Path.Combine(f.Data, "velmora.log")); i++) Thread.Sleep(100);
        // The loop waits at most 300 times 100 ms, which is 30 seconds, and this adds half a
        // second. If the log never appears the case goes on, and the second start's result
        // decides.
        Thread.Sleep(500);
        return new Setup([1], 1, (_, run) =>
            run.Stderr.Contains("already running", StringComparison.Ordinal) ? null : "the second copy did not say the game is already running",
            Cleanup: () =>
            {
                running.Kill(entireProcessTree: true);
                // Kill does not wait for the end; this does, so the first copy has ended before
                // the next case begins.
                running.WaitForExit();
                running.Dispose();
            });
    }

    /// <summary>
    /// Runs the start through sh so that the script can redirect or close its outputs. The exec in
    /// the scripts replaces the shell by the game, so the exit code is the game's own.
    /// </summary>
    private static ProcessStartInfo ThroughShell(ProcessStartInfo start, string script)
    {
        var shell = new ProcessStartInfo("sh") { WorkingDirectory = start.WorkingDirectory };
        shell.ArgumentList.Add("-c");
        shell.ArgumentList.Add(script);
        // The argument after the script becomes $0, so "$@" begins with the game's program.
        shell.ArgumentList.Add("sh");
        shell.ArgumentList.Add(start.FileName);
        foreach (string arg in start.ArgumentList) shell.ArgumentList.Add(arg);
        foreach (var (key, value) in start.Environment) shell.Environment[key] = value;
        // A new start begins with the harness's own environment. Variables missing from the given
        // start are removed, or ones taken out for the game would come back. ToList finishes the
        // listing before the removal changes the collection.
        foreach (string key in shell.Environment.Keys.Except(start.Environment.Keys).ToList()) shell.Environment.Remove(key);
        return shell;
    }

    private static string? MovedAsideStillHoldsTheSave(Folders f)
    {
        string? aside = Directory.GetFiles(f.Data, "progress.db.damaged-*").FirstOrDefault(p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        if (aside == null) return "the save with the stray log was not moved aside";
        string rescued = Path.Combine(f.Home, "rescued");
        Directory.CreateDirectory(rescued);
        // The database is copied without any log and under the name the store looks for, so the
        // check proves that the main file alone still holds the save.
        File.Copy(aside, Path.Combine(rescued, "progress.db"));
        return SaveIntact(rescued);
    }

    /// <summary>
    /// Judges the save by its money alone. It opens the store as the game would, so whatever blocks
    /// the opening has to be undone first.
    /// </summary>
    private static string? SaveIntact(string folder)
    {
        using var store = KeyValueStore.Open(folder);
        return store.GetInt("Greens") == SavedGreens ? null : $"the save now holds {store.GetInt("Greens")} instead of {SavedGreens}";
    }

    /// <summary>
    /// The using closes the store before the caller damages or replaces the file. With values at 0
    /// only the money is written.
    /// </summary>
    private static void WriteSave(string folder, int values = 0)
    {
        using var store = KeyValueStore.Open(folder);
        store.SetInt("Greens", SavedGreens);
        for (int i = 0; i < values; i++) store.SetString("Filler" + i, new string('x', 100));
    }

    private static string ForeignWriteAheadLog(string home)
    {
        string database = Path.Combine(home, "other.db");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        connection.Open();
        Sql(connection, "PRAGMA journal_mode = WAL; CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 12);");
        string copy = Path.Combine(home, "stray-wal");
        // Copied while the connection is open, since closing the last one would fold the log into
        // the database and delete it.
        File.Copy(database + "-wal", copy);
        return copy;
    }

    private static void Sql(string path, string sql)
    {
        // Opening creates the file if there is none, which the foreign table case relies on. With
        // pooling off, disposing really closes the file, so the harness does not hold it when the
        // game starts.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Sql(connection, sql);
    }

    private static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string SavePath(Folders f) => Path.Combine(f.Data, "progress.db");

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Joins up to three non-empty lines with bars, which keeps a problem on one line of the
    /// results.
    /// </summary>
    private static string FirstLines(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(3));
}
