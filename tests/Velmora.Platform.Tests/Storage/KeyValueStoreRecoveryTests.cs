/*
 * Checks what KeyValueStore does when the save file it opens is damaged, foreign, unreachable,
 * read-only or not a file at all. Content it cannot use is moved aside unchanged and a fresh store
 * begins, with one message to the caller; a place it cannot use raises StoreUnavailableException
 * and leaves what is there alone. The tests prepare the file with raw bytes, direct SQL or the
 * store itself, close it, and then open the folder through KeyValueStore.Open. MakeDamagedFile,
 * RunSql and QueryScalar are the shared helpers, and all work on DatabasePath.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed partial class KeyValueStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case has a folder of
    /// its own.
    /// </summary>
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    private string DatabasePath => _temp.Combine("progress.db");

    /// <summary>
    /// Each value is turned into a file by MakeDamagedFile. A new one needs a case there and an
    /// InlineData below; without the case no file is written and reading the original bytes fails.
    /// </summary>
    public enum Damage
    {
        GarbageBytes,
        TruncatedDatabase,
        ForeignTableLayout,
        ViewNamedKv,
        ZeroedPage,
        AnotherProgramsDatabase,
        AnotherProgramsMark,
        OurFileWithoutItsTable,
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.TruncatedDatabase)]
    [InlineData(Damage.ForeignTableLayout)]
    [InlineData(Damage.ViewNamedKv)]
    [InlineData(Damage.ZeroedPage)]
    [InlineData(Damage.AnotherProgramsDatabase)]
    [InlineData(Damage.AnotherProgramsMark)]
    [InlineData(Damage.OurFileWithoutItsTable)]
    public void ADamagedFileIsMovedAsideIntactAndTheStoreStartsFresh(Damage damage)
    {
        MakeDamagedFile(damage);
        // Taken before Open, to prove later that the file was moved without a byte changed.
        byte[] original = File.ReadAllBytes(DatabasePath);
        var messages = new List<string>();

        using (var store = KeyValueStore.Open(_temp.Path, messages.Add))
        {
            string message = Assert.Single(messages);
            Assert.Equal(message, store.RecoveryMessage);
            Assert.NotNull(store.DamagedFilePath);
            Assert.Matches(DamagedName(), Path.GetFileName(store.DamagedFilePath));
            Assert.Equal(_temp.Path, Path.GetDirectoryName(store.DamagedFilePath));
            Assert.Contains(DatabasePath, message);
            Assert.Contains(store.DamagedFilePath, message);
            Assert.DoesNotContain('\n', message);

            Assert.Equal(original, File.ReadAllBytes(store.DamagedFilePath));
            // A key that is not there reads as 0, which shows that nothing was carried over from
            // the damaged file.
            Assert.Equal(0, store.GetInt("Greens"));
            store.SetInt("Greens", 5500);
        }

        using var reopened = KeyValueStore.Open(_temp.Path, messages.Add);
        Assert.Null(reopened.RecoveryMessage);
        // The list is shared by both openings, so a single entry means the second one had nothing
        // to report.
        Assert.Single(messages);
        Assert.Equal(5500, reopened.GetInt("Greens"));
    }

    [Fact]
    public void TheSidecarsOfADamagedFileMoveWithItUnderTheSameSuffix()
    {
        MakeDamagedFile(Damage.GarbageBytes);
        byte[] wal = [1, 2, 3, 4, 5];
        // The suffix must come after the new name, as in progress.db.damaged-…Z-wal, because
        // SQLite finds a log by adding -wal to the database's full name.
        File.WriteAllBytes(DatabasePath + "-wal", wal);
        File.WriteAllBytes(DatabasePath + "-shm", [9, 8, 7]);

        using var store = KeyValueStore.Open(_temp.Path);

        Assert.NotNull(store.DamagedFilePath);
        Assert.Equal(wal, File.ReadAllBytes(store.DamagedFilePath + "-wal"));
        // The -shm is only SQLite's shared-memory index, rewritten by any reader; it must move, not stay as it was.
        Assert.True(File.Exists(store.DamagedFilePath + "-shm"));
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotADamagedOne()
    {
        // SQLite itself treats a file of zero length as an empty database, so there is nothing to
        // rescue.
        File.WriteAllBytes(DatabasePath, []);

        using var store = KeyValueStore.Open(_temp.Path);

        Assert.Null(store.RecoveryMessage);
        Assert.Single(Directory.GetFiles(_temp.Path, "progress.db*"), f => Path.GetFileName(f) == "progress.db");
    }

    [Fact]
    public void ASecondDamageInTheSameSecondDoesNotOverwriteTheFirst()
    {
        // A fixed time handed to both calls forces the name clash without relying on the clock.
        var when = new DateTime(2026, 12, 22, 20, 15, 0, DateTimeKind.Utc);
        File.WriteAllBytes(DatabasePath, [1]);
        string first = StoreFile.MoveAside(DatabasePath, when);
        File.WriteAllBytes(DatabasePath, [2]);
        string second = StoreFile.MoveAside(DatabasePath, when);

        Assert.Equal(DatabasePath + ".damaged-20261222T201500Z", first);
        // The first file already holds the plain time stamp name, so the second must be given
        // another, or the earlier rescue would be lost.
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first));
        Assert.Equal([2], File.ReadAllBytes(second));
    }

    /// <summary>
    /// Ways in which the location itself is unusable, as opposed to the content of the file.
    /// </summary>
    public enum Obstacle
    {
        ParentIsAFile,
        DirectoryIsAFile,
        DatabaseIsADirectory,
    }

    [Theory]
    [InlineData(Obstacle.ParentIsAFile)]
    [InlineData(Obstacle.DirectoryIsAFile)]
    [InlineData(Obstacle.DatabaseIsADirectory)]
    public void AnUnusableLocationThrowsStoreUnavailableNamingThePath(Obstacle obstacle)
    {
        string blocker = _temp.Combine("blocker");
        string dataDirectory;
        switch (obstacle)
        {
            case Obstacle.ParentIsAFile:
                File.WriteAllText(blocker, "not a directory");
                // The folder asked for would lie beneath a plain file, so it cannot be created.
                dataDirectory = Path.Combine(blocker, "velmora");
                break;
            case Obstacle.DirectoryIsAFile:
                File.WriteAllText(blocker, "not a directory");
                dataDirectory = blocker;
                break;
            default:
                dataDirectory = _temp.Path;
                // The folder is fine here, but a directory occupies the database's name.
                Directory.CreateDirectory(DatabasePath);
                break;
        }

        var ex = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(dataDirectory));

        // The error names the database only when the folder is usable. Otherwise it names the
        // folder that was asked for, which for ParentIsAFile is the path below the blocker and not
        // the blocker.
        string expectedPath = obstacle == Obstacle.DatabaseIsADirectory ? DatabasePath : dataDirectory;
        Assert.Equal(expectedPath, ex.Path);
        Assert.Contains(expectedPath, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.EndsWith(".", ex.Message);
        // Whatever stood in the way must survive the failed opening.
        if (obstacle != Obstacle.DatabaseIsADirectory)
        {
            Assert.Equal("not a directory", File.ReadAllText(blocker));
        }
    }

    private void MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageBytes:
                var bytes = new byte[4096];
                // The fixed seed produces the same garbage on every run.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(DatabasePath, bytes);
                break;

            case Damage.TruncatedDatabase:
                // The store is closed again when this returns, so the cut below is made to a
                // finished file.
                WriteManyValues();
                using (var stream = new FileStream(DatabasePath, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;

            case Damage.ForeignTableLayout:
                // A table with the right name but other columns.
                RunSql("CREATE TABLE kv (name TEXT, amount INTEGER); INSERT INTO kv VALUES ('Greens', 5);");
                break;

            case Damage.ViewNamedKv:
                // The view offers the column names the store uses, so a check of names alone would
                // accept it; it has to be seen that kv is no table.
                RunSql("CREATE TABLE t (key TEXT, type INTEGER, int_value INTEGER, real_value REAL, text_value TEXT); CREATE VIEW kv AS SELECT * FROM t;");
                break;

            case Damage.ZeroedPage:
                WriteManyValues();
                using (var stream = new FileStream(DatabasePath, FileMode.Open))
                {
                    // Blanks the second block of 4096 bytes. The first, with SQLite's header,
                    // stays whole, so the file still looks like a database at its start.
                    stream.Position = 4096;
                    stream.Write(new byte[4096]);
                }

                break;

            case Damage.AnotherProgramsDatabase:
                RunSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 12);");
                break;

            case Damage.AnotherProgramsMark:
                // The table is laid out as the store expects, so only the application id gives the
                // file away as foreign.
                RunSql("PRAGMA application_id = 42; " + KvTableSql);
                break;

            case Damage.OurFileWithoutItsTable:
                // The store creates and marks the file first; the SQL below then removes the
                // table, leaving the right mark on a file without kv.
                using (var store = KeyValueStore.Open(_temp.Path))
                {
                    store.SetInt("Greens", 70);
                }

                RunSql("DROP TABLE kv; CREATE TABLE notes (text TEXT);");
                break;
        }
    }

    /// <summary>
    /// The layout the store accepts, without an application id, which SQLite then reports as 0.
    /// </summary>
    private const string KvTableSql =
        "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT);";

    private void WriteManyValues()
    {
        using var store = KeyValueStore.Open(_temp.Path);
        // 2000 values of 100 characters are about 200 KB of text, so the file spans many pages and
        // both the cut and the blanked block hit something in use.
        for (int i = 0; i < 2000; i++)
        {
            store.SetString("Car" + i, new string('x', 100));
        }
    }

    [Fact]
    public void ASaveFromBeforeFilesWereMarkedIsKeptAndMarked()
    {
        RunSql(KvTableSql + " INSERT INTO kv VALUES ('Greens', 1, 4200, NULL, NULL);");

        using (var store = KeyValueStore.Open(_temp.Path))
        {
            Assert.Null(store.RecoveryMessage);
            Assert.Equal(4200, store.GetInt("Greens"));
        }

        // Read through a separate connection once the store is closed, so it is the mark on disk
        // that is checked. SQLite integers arrive as long, hence the cast.
        Assert.Equal(StoreFile.ApplicationId, (long)QueryScalar("PRAGMA application_id")!);
    }

    /// <summary>
    /// Values outside the range are clamped. A plain cast would wrap 2147483648 to int.MinValue and
    /// 9223372036854775807 to -1. The last two rows are the limits themselves, which must come
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(2147483648L, int.MaxValue)]
    [InlineData(9223372036854775807L, int.MaxValue)]
    [InlineData(-2147483649L, int.MinValue)]
    [InlineData(-2147483648L, int.MinValue)]
    [InlineData(2147483647L, int.MaxValue)]
    public void AHandEditedWholeNumberBeyond32BitsReadsAsTheNearestOneTheStoreHoldsNeverWrapped(long edited, int read)
    {
        RunSql(KvTableSql + $" INSERT INTO kv VALUES ('Greens', 1, {edited}, NULL, NULL);");

        using var store = KeyValueStore.Open(_temp.Path);

        Assert.Null(store.RecoveryMessage);
        Assert.Equal(read, store.GetInt("Greens"));
    }

    [Fact]
    public void AnotherDatabasesWriteAheadLogBesideTheSaveIsSetAsideWithItAndTheSaveItselfIsUntouched()
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("Greens", 777);
        }

        // The store is closed by now, so these bytes are the complete save.
        byte[] save = File.ReadAllBytes(DatabasePath);
        // Under this name SQLite would take the foreign log for the save's own.
        File.Copy(ForeignWriteAheadLog(), DatabasePath + "-wal");
        var messages = new List<string>();

        using (var store = KeyValueStore.Open(_temp.Path, messages.Add))
        {
            Assert.Single(messages);
            Assert.NotNull(store.DamagedFilePath);
            Assert.Equal(0, store.GetInt("Greens"));
            Assert.True(File.Exists(store.DamagedFilePath + "-wal"));
            // Equal bytes show that nothing from the foreign log was written into the save.
            Assert.Equal(save, File.ReadAllBytes(store.DamagedFilePath));

            // Without the stray log, the file set aside is the player's progress as it was.
            string rescued = _temp.Combine("rescued");
            Directory.CreateDirectory(rescued);
            File.Copy(store.DamagedFilePath, Path.Combine(rescued, "progress.db"));
            using var recovered = KeyValueStore.Open(rescued);
            Assert.Equal(777, recovered.GetInt("Greens"));
        }
    }

    /// <summary>
    /// Makes a real write-ahead log belonging to an unrelated database, and returns the path of a
    /// copy that outlives the connection.
    /// </summary>
    private string ForeignWriteAheadLog()
    {
        string folder = _temp.Combine("other-program");
        Directory.CreateDirectory(folder);
        string database = Path.Combine(folder, "other.db");
        // Pooling is off so that disposing the connection really closes the file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 12);";
        command.ExecuteNonQuery();

        // Copied while the connection is open, before closing folds the log back into its database.
        string copy = Path.Combine(folder, "stray-wal");
        File.Copy(database + "-wal", copy);
        return copy;
    }

    public enum NotAFile
    {
        PipeAsTheSave,
        PipeAsTheLog,
        DeviceAsTheSave,
    }

    [Theory]
    [InlineData(NotAFile.PipeAsTheSave)]
    [InlineData(NotAFile.PipeAsTheLog)]
    [InlineData(NotAFile.DeviceAsTheSave)]
    public async Task APipeOrDeviceWhereAFileBelongsIsRefusedInOneSentenceWithoutWaiting(NotAFile kind)
    {
        // The path the exception has to name: the log when the pipe stands in its place, otherwise
        // the database.
        string path = kind == NotAFile.PipeAsTheLog ? DatabasePath + "-wal" : DatabasePath;
        if (kind == NotAFile.DeviceAsTheSave)
        {
            // A device that yields zeros without end, so reading it as a file would not finish.
            File.CreateSymbolicLink(path, "/dev/zero");
        }
        else
        {
            MakeFifo(path);
        }

        // Opening a pipe for reading waits for a writer that never comes: the guard keeps a fault from hanging the run.
        var open = Task.Run(() => KeyValueStore.Open(_temp.Path));
        // WhenAny returns whichever task ends first. If that is the delay, the test fails after 20
        // seconds.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))));

        // Awaiting the finished task brings out the exception thrown inside it.
        var ex = await Assert.ThrowsAsync<StoreUnavailableException>(() => open);
        Assert.Equal(path, ex.Path);
        Assert.Equal($"Cannot open the saved progress because {path} is not a regular file (a pipe or a device, perhaps).", ex.Message);
    }

    private static void MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
        process.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would go on to open
        // an ordinary fresh store.
        Assert.Equal(0, process.ExitCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlySaveIsRefusedAtOpenInOneSentenceAndKeepsItsValues(bool wholeFolder)
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("Greens", 900);
        }

        StoreUnavailableException ex;
        // The restriction covers only the failed opening; it is disposed before the store is
        // opened again below.
        using (new ReadOnlyPath(wholeFolder ? _temp.Path : DatabasePath))
        {
            ex = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(_temp.Path));
        }

        Assert.Contains(wholeFolder ? _temp.Path : DatabasePath, ex.Message);
        // The wording depends on what is locked: the folder is "not writable", the file
        // "read-only".
        Assert.Contains(wholeFolder ? "not writable" : "read-only", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        using var reopened = KeyValueStore.Open(_temp.Path);
        // A save that could not be written to must not be mistaken for a damaged one and moved
        // aside.
        Assert.Null(reopened.RecoveryMessage);
        Assert.Equal(900, reopened.GetInt("Greens"));
    }

    private object? QueryScalar(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Goes to the file directly, past the store's checks and marking. With pooling off no handle
    /// stays open afterwards, so the file can be read, cut or moved.
    /// </summary>
    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Anchored at both ends: eight digits, T, six digits and Z, with nothing after them.
    /// </summary>
    [GeneratedRegex(@"^progress\.db\.damaged-\d{8}T\d{6}Z$")]
    private static partial Regex DamagedName();
}
