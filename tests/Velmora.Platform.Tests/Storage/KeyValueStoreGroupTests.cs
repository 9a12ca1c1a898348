/*
 * Exercises WriteGroup, which gives a callback a group to write through and then keeps all of its
 * writes or none. The tests check the open store, the files on disk, or both. Disk state is read
 * by copying the database and its log while the store is still open and opening the copy as a
 * second store, which stands for a process that died at that instant. FailWriting is the hook for
 * faults: it receives the key being written, true makes that write fail, and false lets a test act
 * at that moment and carry on.
 */
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class KeyValueStoreGroupTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AGroupKeepsEveryTypeInOrderAndIsInTheFileWhenItReturns()
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetString("Car1", "old");
            store.WriteGroup(group =>
            {
                group.SetInt("Greens", 100);
                group.SetFloat("BodyR", 0.75f);
                // A null string replaces "old", and Car1 then reads as "". An absent key reads the
                // same, so the test does not tell the two apart.
                group.SetString("Car1", null!);
                // The later write to a key must win: 250 is expected, and 100 would mean the order
                // was lost.
                group.SetInt("Greens", 250);
                group.SetString("Car2", "owned");
            });

            Assert.Equal(250, store.GetInt("Greens"));
            Assert.Equal("", store.GetString("Car1"));

            // What a crash right now would leave must already hold the group.
            using var crashed = CopyOfFilesAsTheyAre("right-after");
            Assert.Equal(250, crashed.GetInt("Greens"));
            Assert.Equal("owned", crashed.GetString("Car2"));
        }

        using var reopened = KeyValueStore.Open(_temp.Path);
        Assert.Equal(250, reopened.GetInt("Greens"));
        Assert.Equal(0.75f, reopened.GetFloat("BodyR"));
        Assert.Equal("", reopened.GetString("Car1"));
        Assert.Equal("owned", reopened.GetString("Car2"));
    }

    /// <summary>
    /// The keys are the first, middle and last writes of the group. With Car3 the two earlier
    /// writes have already been made and must be undone.
    /// </summary>
    [Theory]
    [InlineData("Greens")]
    [InlineData("Exp")]
    [InlineData("Car3")]
    public void AFailureAtAnyWriteOfAGroupKeepsNoneOfItInMemoryOrFile(string failingKey)
    {
        using var store = KeyValueStore.Open(_temp.Path);
        // The seeds differ both from the defaults and from the group's 5 and 2.5, so a lost value
        // and a half-kept group would both show.
        store.SetInt("Greens", 10);
        store.SetFloat("Exp", 1.5f);
        store.FailWriting = key => key == failingKey;

        var failure = Assert.Throws<StoreUnavailableException>(() => store.WriteGroup(group =>
        {
            group.SetInt("Greens", 5);
            group.SetFloat("Exp", 2.5f);
            group.SetString("Car3", "owned");
        }));

        Assert.Equal($"Cannot save progress to {store.FilePath} (database or disk is full (simulated)).", failure.Message);
        AssertBeforeGroup(store);
        using (var onDisk = CopyOfFilesAsTheyAre("after-failure"))
        {
            AssertBeforeGroup(onDisk);
        }

        // The store stays usable: the group goes through once the fault is gone.
        store.FailWriting = null;
        store.WriteGroup(group => group.SetString("Car3", "owned"));
        using var later = CopyOfFilesAsTheyAre("after-retry");
        Assert.Equal("owned", later.GetString("Car3"));
    }

    [Fact]
    public void AProcessKilledHalfwayThroughAGroupLeavesNoneOfIt()
    {
        // Set from inside the write hook. It stays null if the hook never sees Car3, which the
        // NotNull check below catches.
        KeyValueStore? halfway = null;
        using (var store = KeyValueStore.Open(_temp.Combine("live")))
        {
            store.SetInt("Greens", 10);
            store.SetFloat("Exp", 1.5f);

            // The hook runs after the earlier writes of the group have gone to SQLite: the files as they
            // are at that moment are what a kill -9 between two writes leaves behind.
            store.FailWriting = key =>
            {
                if (key == "Car3")
                {
                    halfway = CopyOfFilesAsTheyAre("halfway", "live");
                }

                // False lets the write go on, so the live group completes normally and only the
                // copy shows the interrupted state.
                return false;
            };
            store.WriteGroup(group =>
            {
                group.SetInt("Greens", 5);
                group.SetFloat("Exp", 2.5f);
                group.SetString("Car3", "owned");
            });
        }

        using (halfway)
        {
            Assert.NotNull(halfway);
            // No message means the unfinished group was dropped as part of a normal open, not
            // treated as damage.
            Assert.Null(halfway.RecoveryMessage);
            AssertBeforeGroup(halfway);
        }
    }

    [Fact]
    public void AnExceptionFromTheCallbackWritesNothingAndPassesThrough()
    {
        using (var store = KeyValueStore.Open(_temp.Path))
        {
            store.SetInt("Greens", 10);
            store.SetFloat("Exp", 1.5f);
            // Kept in a variable so that Assert.Same can prove this very object comes out, not a
            // wrapper.
            var thrown = new FormatException("caller's own fault");

            var caught = Assert.Throws<FormatException>(() => store.WriteGroup(group =>
            {
                group.SetInt("Greens", 5);
                group.SetString("Car3", "owned");
                throw thrown;
            }));

            Assert.Same(thrown, caught);
            AssertBeforeGroup(store);
        }

        using var reopened = KeyValueStore.Open(_temp.Path);
        AssertBeforeGroup(reopened);
    }

    public enum Misuse
    {
        NestedGroup,
        StoreSetterInsideGroup,
        GroupKeptPastItsCallback,
    }

    [Theory]
    [InlineData(Misuse.NestedGroup)]
    [InlineData(Misuse.StoreSetterInsideGroup)]
    [InlineData(Misuse.GroupKeptPastItsCallback)]
    public void WritesThatWouldEscapeAGroupAreRefusedAndWriteNothing(Misuse misuse)
    {
        using var store = KeyValueStore.Open(_temp.Path);
        store.SetInt("Greens", 10);
        store.SetFloat("Exp", 1.5f);
        StoreWriteGroup? kept = null;

        Assert.Throws<InvalidOperationException>(() =>
        {
            switch (misuse)
            {
                case Misuse.NestedGroup:
                    // The outer write comes before the nested call, so the final check also proves
                    // that the exception passing through the outer callback discards the 5.
                    store.WriteGroup(outer =>
                    {
                        outer.SetInt("Greens", 5);
                        store.WriteGroup(inner => inner.SetString("Car3", "owned"));
                    });
                    break;
                case Misuse.StoreSetterInsideGroup:
                    store.WriteGroup(group =>
                    {
                        group.SetInt("Greens", 5);
                        store.SetString("Car3", "owned");
                    });
                    break;
                default:
                    // The callback only hands its group out, so WriteGroup returns normally and
                    // the exception has to come from the SetInt that follows.
                    store.WriteGroup(group => kept = group);
                    kept!.SetInt("Greens", 5);
                    break;
            }
        });

        AssertBeforeGroup(store);
    }

    /// <summary>
    /// Expects the seeds that callers set before their group, and "" for Car3, which they leave
    /// unwritten until then.
    /// </summary>
    private static void AssertBeforeGroup(KeyValueStore store)
    {
        Assert.Equal(10, store.GetInt("Greens"));
        Assert.Equal(1.5f, store.GetFloat("Exp"));
        Assert.Equal("", store.GetString("Car3"));
    }

    /// <summary>
    /// Returns an open store that the caller must dispose. With live null the source is the temp
    /// directory itself, otherwise that subfolder of it. Each call within a test needs a new name,
    /// because File.Copy throws if the target exists.
    /// </summary>
    private KeyValueStore CopyOfFilesAsTheyAre(string name, string? live = null)
    {
        string source = live is null ? _temp.Path : _temp.Combine(live);
        string snapshot = _temp.Combine(name);
        Directory.CreateDirectory(snapshot);
        // Recent commits may be in the log only, so it has to be copied too. The -shm can be left
        // out, since SQLite rebuilds it.
        foreach (string file in new[] { "progress.db", "progress.db-wal" })
        {
            if (File.Exists(Path.Combine(source, file)))
            {
                File.Copy(Path.Combine(source, file), Path.Combine(snapshot, file));
            }
        }

        return KeyValueStore.Open(snapshot);
    }
}
