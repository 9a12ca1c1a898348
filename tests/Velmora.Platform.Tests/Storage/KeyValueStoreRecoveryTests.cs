using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed partial class KeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    private string DatabasePath => _temp.Combine("progress.db");

    public enum Damage
    {
        GarbageBytes,
        TruncatedDatabase,
        ForeignTableLayout,
        ViewNamedKv,
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.TruncatedDatabase)]
    [InlineData(Damage.ForeignTableLayout)]
    [InlineData(Damage.ViewNamedKv)]
    public void ADamagedFileIsMovedAsideIntactAndTheStoreStartsFresh(Damage damage)
    {
        MakeDamagedFile(damage);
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
            Assert.Equal(0, store.GetInt("Greens"));
            store.SetInt("Greens", 5500);
        }

        using var reopened = KeyValueStore.Open(_temp.Path, messages.Add);
        Assert.Null(reopened.RecoveryMessage);
        Assert.Single(messages);
        Assert.Equal(5500, reopened.GetInt("Greens"));
    }

    [Fact]
    public void TheSidecarsOfADamagedFileMoveWithItUnderTheSameSuffix()
    {
        MakeDamagedFile(Damage.GarbageBytes);
        byte[] wal = [1, 2, 3, 4, 5];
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
        File.WriteAllBytes(DatabasePath, []);

        using var store = KeyValueStore.Open(_temp.Path);

        Assert.Null(store.RecoveryMessage);
        Assert.Single(Directory.GetFiles(_temp.Path, "progress.db*"), f => Path.GetFileName(f) == "progress.db");
    }

    [Fact]
    public void ASecondDamageInTheSameSecondDoesNotOverwriteTheFirst()
    {
        var when = new DateTime(2026, 12, 22, 20, 15, 0, DateTimeKind.Utc);
        File.WriteAllBytes(DatabasePath, [1]);
        string first = StoreFile.MoveAside(DatabasePath, when);
        File.WriteAllBytes(DatabasePath, [2]);
        string second = StoreFile.MoveAside(DatabasePath, when);

        Assert.Equal(DatabasePath + ".damaged-20261222T201500Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first));
        Assert.Equal([2], File.ReadAllBytes(second));
    }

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
                dataDirectory = Path.Combine(blocker, "velmora");
                break;
            case Obstacle.DirectoryIsAFile:
                File.WriteAllText(blocker, "not a directory");
                dataDirectory = blocker;
                break;
            default:
                dataDirectory = _temp.Path;
                Directory.CreateDirectory(DatabasePath);
                break;
        }

        var ex = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(dataDirectory));

        string expectedPath = obstacle == Obstacle.DatabaseIsADirectory ? DatabasePath : dataDirectory;
        Assert.Equal(expectedPath, ex.Path);
        Assert.Contains(expectedPath, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.EndsWith(".", ex.Message);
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
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(DatabasePath, bytes);
                break;

            case Damage.TruncatedDatabase:
                using (var store = KeyValueStore.Open(_temp.Path))
                {
                    for (int i = 0; i < 2000; i++)
                    {
                        store.SetString("Car" + i, new string('x', 100));
                    }
                }

                using (var stream = new FileStream(DatabasePath, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;

            case Damage.ForeignTableLayout:
                RunSql("CREATE TABLE kv (name TEXT, amount INTEGER); INSERT INTO kv VALUES ('Greens', 5);");
                break;

            case Damage.ViewNamedKv:
                RunSql("CREATE TABLE t (key TEXT, type INTEGER, int_value INTEGER, real_value REAL, text_value TEXT); CREATE VIEW kv AS SELECT * FROM t;");
                break;
        }
    }

    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [GeneratedRegex(@"^progress\.db\.damaged-\d{8}T\d{6}Z$")]
    private static partial Regex DamagedName();
}
