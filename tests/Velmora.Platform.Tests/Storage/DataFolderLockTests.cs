/*
 * Checks that a data folder has one holder at a time, freed by Dispose, and that a named pipe at
 * the lock file's path is refused promptly.
 */
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_the_first_lets_go()
    {
        string folder = _temp.Combine("data");
        var first = DataFolderLock.Acquire(folder);

        var refused = Assert.Throws<StoreUnavailableException>(() => DataFolderLock.Acquire(folder));
        Assert.Equal($"Velmora is already running with the data folder {folder}; close it before starting another copy there.", refused.Message);

        first.Dispose();
        // Nothing is asserted here: the test passes if this Acquire does not throw.
        using var second = DataFolderLock.Acquire(folder);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_lock_file_is_refused_without_waiting()
    {
        string path = _temp.Combine(DataFolderLock.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe can block, so Acquire runs on another thread; if the 20-second delay ends
        // first, Assert.Same fails instead of the run hanging.
        var acquire = Task.Run(() => DataFolderLock.Acquire(_temp.Path));
        Assert.Same(acquire, await Task.WhenAny(acquire, Task.Delay(TimeSpan.FromSeconds(20))));

        var ex = await Assert.ThrowsAsync<StoreUnavailableException>(() => acquire);
        Assert.Equal(path, ex.Path);
    }
}
