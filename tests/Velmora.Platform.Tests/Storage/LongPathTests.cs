/*
 * Checks how the store and the folder lock treat data folders at and beyond the longest path
 * allowed. Sizes are counted in UTF-8 bytes of the full database path, and FolderWithSavePathOf
 * builds a folder that hits a wanted size exactly.
 */
using System.Runtime.Versioning;
using System.Text;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public sealed class LongPathTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    // A folder below the temp folder whose save path ("<folder>/progress.db") is exactly this many bytes, in names of at most 100.
    private string FolderWithSavePathOf(int bytes)
    {
        // The final 1 is the separator before the first added name; each round then uses up a name
        // and one more separator. With 150 left, the names are 100 and 49 long. With exactly 101
        // left the loop ends one byte short, which the assert below reports.
        int left = bytes - Encoding.UTF8.GetByteCount(Path.Combine(temp.Path, "progress.db")) - 1;
        var parts = new List<string>();
        while (left > 0)
        {
            int n = Math.Min(100, left);
            parts.Add(new string('d', n));
            left -= n + 1;
        }
        string folder = Path.Combine([temp.Path, .. parts]);
        Assert.Equal(bytes, Encoding.UTF8.GetByteCount(Path.Combine(folder, "progress.db")));
        return folder;
    }

    [Fact]
    public void The_longest_path_the_database_allows_keeps_progress_like_any_other()
    {
        string folder = FolderWithSavePathOf(StoreFile.MaxFilePathBytes);

        using (var store = KeyValueStore.Open(folder))
            store.SetInt("Greens", 4321);
        using var again = KeyValueStore.Open(folder);

        Assert.Equal(4321, again.GetInt("Greens"));
    }

    [Fact]
    public void A_data_folder_too_long_for_the_database_is_refused_as_too_long_before_anything_is_made()
    {
        string folder = FolderWithSavePathOf(StoreFile.MaxFilePathBytes + 1);

        var open = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(folder));
        var lockIt = Assert.Throws<StoreUnavailableException>(() => DataFolderLock.Acquire(folder));

        Assert.Contains("because the path is too long", open.Message);
        Assert.DoesNotContain("SQLite", open.Message);
        Assert.Equal(open.Message, lockIt.Message);
        // The refusal must come before any folder is created, so not even the first level may
        // exist.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Theory]
    [InlineData(300, 1)] // one name longer than the system allows
    [InlineData(100, 45)] // a path longer than the system allows
    public void A_path_the_system_cannot_hold_says_so(int nameLength, int names)
    {
        // The second row adds 45 × 101 = 4545 bytes, past the 4096 that Linux allows for a path.
        string folder = Path.Combine([temp.Path, .. Enumerable.Repeat(new string('n', nameLength), names)]);

        var e = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(folder));

        Assert.Contains("too long", e.Message);
        Assert.DoesNotContain("SQLite", e.Message);
    }
}
