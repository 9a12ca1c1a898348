/*
 * Checks KeyValueStore against a real database on disk: each test writes through one store, then
 * reads back through that store, a reopened one, a copy of its files or a separate SQLite
 * connection. xUnit makes a new instance for each test case, so each case works in its own
 * temporary folder, which Dispose removes. Tests of reopening close the first store before opening
 * the second. The two tests of durability keep it open while they look at the files, so that
 * closing it cannot be what saved the data.
 */
using Microsoft.Data.Sqlite;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ValuesOfEveryTypeSurviveCloseAndReopen()
    {
        // If the key were pasted into the command text, its quote would end the literal and the
        // rest would drop the table. Reading 7 back under it after reopening shows that it is
        // handled as plain data.
        const string sqlLookingKey = "x'); DROP TABLE kv; --";
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("Greens", 5500);
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
            store.SetFloat("BodyR", 0.25f);
            store.SetString("StockEngine", "V8 Twin-Turbo · 5.0 L");
            store.SetString("Empty", "");
            store.SetInt(sqlLookingKey, 7);
        }

        using var reopened = KeyValueStore.Open(_temp.Path);
        Assert.Null(reopened.RecoveryMessage);
        Assert.Equal(5500, reopened.GetInt("Greens"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(0.25f, reopened.GetFloat("BodyR"));
        Assert.Equal("V8 Twin-Turbo · 5.0 L", reopened.GetString("StockEngine"));
        Assert.Equal("", reopened.GetString("Empty"));
        Assert.Equal(7, reopened.GetInt(sqlLookingKey));
    }

    /// <summary>
    /// Selects the setter that the theory below calls before it reads. Nothing calls none, so that
    /// row covers a key that was never written.
    /// </summary>
    public enum Written
    {
        Nothing,
        Int,
        Float,
        String,
    }

    [Theory]
    [InlineData(Written.Nothing, false)]
    [InlineData(Written.Int, false)]
    [InlineData(Written.Float, false)]
    [InlineData(Written.String, false)]
    [InlineData(Written.Int, true)]
    [InlineData(Written.Float, true)]
    [InlineData(Written.String, true)]
    public void AKeyReadAsAnotherTypeThanWrittenReadsThatTypesDefault(Written written, bool reopen)
    {
        // This is no using declaration because the variable is assigned again when the store is
        // reopened; the using block further down disposes whichever store is current.
        var store = KeyValueStore.Open(_temp.Path);
        switch (written)
        {
            case Written.Int:
                store.SetInt("k", 42);
                break;
            case Written.Float:
                store.SetFloat("k", 4.5f);
                break;
            // The text "42" would parse as a number, yet GetInt must still return 0: a value is
            // not converted between types.
            case Written.String:
                store.SetString("k", "42");
                break;
        }

        if (reopen)
        {
            store.Dispose();
            store = KeyValueStore.Open(_temp.Path);
        }

        using (store)
        {
            // At most one getter returns the written value and the others return their defaults.
            // After Written.Float, for example, the three reads give 0, 4.5 and "".
            Assert.Equal(written == Written.Int ? 42 : 0, store.GetInt("k"));
            Assert.Equal(written == Written.Float ? 4.5f : 0f, store.GetFloat("k"));
            Assert.Equal(written == Written.String ? "42" : "", store.GetString("k"));
        }
    }

    [Fact]
    public void KeysDifferingOnlyInCaseAreSeparateValues()
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("Greens", 1);
            store.SetInt("greens", 2);
        }

        using var reopened = KeyValueStore.Open(_temp.Path);
        Assert.Equal(1, reopened.GetInt("Greens"));
        Assert.Equal(2, reopened.GetInt("greens"));
        // This spelling was never written, so a default here rules out a fallback to a match that
        // ignores case.
        Assert.Equal(0, reopened.GetInt("GREENS"));
    }

    [Fact]
    public void TheChangeCountMovesWithEveryWriteThatChangesWhatIsHeldAndWithNothingElse()
    {
        using var store = KeyValueStore.Open(_temp.Path);
        // Later counts are compared with this one, so the test does not depend on where the
        // counter stands after opening.
        long start = store.Changes;
        store.SetInt("turbo", 3);
        Assert.Equal(start + 1, store.Changes);

        // Neither a write of the same value and type nor a read may move the count.
        store.SetInt("turbo", 3);
        store.GetInt("turbo");
        Assert.Equal(start + 1, store.Changes);

        // 3f equals 3 as a number, but the held type changes from int to float, so this counts as
        // a second change.
        store.SetFloat("turbo", 3f);
        Assert.Equal(start + 2, store.Changes);

        store.WriteGroup(g =>
        {
            g.SetInt("pistons", 1);
            g.SetInt("exhaust", 2);
        });
        // Only a lower bound is set, so a group may count as one change or as one for each write.
        Assert.True(store.Changes > start + 2);
    }

    [Fact]
    public void WritingAKeyWithAnotherTypeReplacesTheOldValue()
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("a", 5);
            store.SetFloat("a", 1.5f);
            store.SetString("a", "last");
            Assert.Equal(0, store.GetInt("a"));
            Assert.Equal(0f, store.GetFloat("a"));
        }

        using (var reopened = KeyValueStore.Open(_temp.Path))
        {
            Assert.Equal("last", reopened.GetString("a"));
            Assert.Equal(0, reopened.GetInt("a"));
            Assert.Equal(0f, reopened.GetFloat("a"));
        }

        // The getters could hide a leftover row of an older type, so the rows are counted directly
        // in the table.
        using var connection = OpenIndependently();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM kv WHERE key = 'a'";
        Assert.Equal(1L, (long)count.ExecuteScalar()!);
    }

    /// <summary>
    /// These values would suffer from rounding or a trip through text. 16777217 is 2^24 + 1, which
    /// a float cannot hold, so the literal is already 16777216 and that is what must come back.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(16777217f)]
    public void FloatsComeBackBitForBitAfterReopen(float value)
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetFloat("f", value);
        }

        using var reopened = KeyValueStore.Open(_temp.Path);
        // Comparing bits is stricter than comparing values: -0 equals 0, and one NaN passes for
        // another, so a changed pattern would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Fact]
    public void AWriteIsInTheFileAsSoonAsTheCallReturns()
    {
        using var store = KeyValueStore.Open(_temp.Path);
        store.SetInt("Greens", 1234);
        store.SetString("Car1", "owned");

        // The store stays open: another connection must see the committed rows already.
        using var connection = OpenIndependently();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT int_value FROM kv WHERE key = $key";
        select.Parameters.AddWithValue("$key", "Greens");
        // SQLite integers arrive as boxed longs, so the cast must be to long; unboxing to int
        // would throw.
        Assert.Equal(1234L, (long)select.ExecuteScalar()!);
        select.CommandText = "SELECT text_value FROM kv WHERE key = $key";
        select.Parameters["$key"].Value = "Car1";
        Assert.Equal("owned", (string)select.ExecuteScalar()!);

        using var mode = connection.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)mode.ExecuteScalar()!);
    }

    [Fact]
    public void TheFilesAsLeftByAKilledProcessHoldEveryWrittenValue()
    {
        string snapshot = _temp.Combine("after-crash");
        Directory.CreateDirectory(snapshot);
        using (var store = KeyValueStore.Open(_temp.Combine("live")))
        {
            store.SetInt("Level", 30);
            store.SetFloat("Exp", 999.5f);
            store.SetString("Promo", "paid");

            // Copying the database and its WAL while the store is still open is what a crash leaves behind.
            foreach (string name in new[] { "progress.db", "progress.db-wal" })
            {
                string source = Path.Combine(_temp.Combine("live"), name);
                // Committed rows may sit in either file, so the log is taken along when there is
                // one. If the database itself were skipped, the reads below would fail.
                if (File.Exists(source))
                {
                    File.Copy(source, Path.Combine(snapshot, name));
                }
            }
        }

        using var recovered = KeyValueStore.Open(snapshot);
        Assert.Null(recovered.RecoveryMessage);
        Assert.Equal(30, recovered.GetInt("Level"));
        Assert.Equal(999.5f, recovered.GetFloat("Exp"));
        Assert.Equal("paid", recovered.GetString("Promo"));
    }

    [Fact]
    public void ReadsAllocateNothing()
    {
        using var store = KeyValueStore.Open(_temp.Path);
        store.SetInt("Greens", 10);
        store.SetFloat("BodyR", 0.5f);
        store.SetString("StockEngine", "V8");
        string[] keys = ["Greens", "BodyR", "StockEngine", "Absent"];
        int sink = 0;
        // One pass before measuring takes one-time costs, such as compiling the methods, out of
        // the measured run.
        sink += Read(store, keys);

        long allocated = Allocations.Measure(() =>
        {
            for (int i = 0; i < 1000; i++) sink += Read(store, keys);
        });
        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sink);
    }

    /// <summary>
    /// Reads each key as all three types, so absent keys and type mismatches are measured too. With
    /// the values above a pass returns 12: 10 from Greens, 0 from BodyR because 0.5 truncates, and
    /// 2 from the length of "V8".
    /// </summary>
    private static int Read(KeyValueStore store, string[] keys)
    {
        int sum = 0;
        foreach (string key in keys)
        {
            sum += store.GetInt(key) + (int)store.GetFloat(key) + store.GetString(key).Length;
        }

        return sum;
    }

    /// <summary>
    /// Opens a second connection beside the store's own; the caller disposes it. ReadWrite mode
    /// fails on a missing file instead of creating one, so a store must have made the database
    /// first. Without pooling, disposing really closes the file.
    /// </summary>
    private SqliteConnection OpenIndependently()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _temp.Combine("progress.db"),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
