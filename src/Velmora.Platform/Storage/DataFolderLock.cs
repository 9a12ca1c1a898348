namespace Velmora.Platform.Storage;

/// <summary>Holds the data directory for one running copy of the game, so that a second copy cannot interleave its saves with the first.</summary>
/// <remarks>An operating-system lock on a file in the directory: it ends with the process however the process ends, so a crash never leaves the folder locked.</remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The name of the lock file in the data directory.</summary>
    public const string FileName = "velmora.lock";

    // How .NET reports a file another handle holds exclusively: Windows' ERROR_SHARING_VIOLATION, and on
    // Unix (where the exclusive share is a flock) the errno EWOULDBLOCK, whose number differs on macOS.
    private const int SharingViolation = 32;
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>Creates the data directory if needed and locks it.</summary>
    /// <exception cref="StoreUnavailableException">Another copy holds the directory, or it cannot be created, written or locked; the message is one sentence.</exception>
    public static DataFolderLock Acquire(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);

        string directory = StoreFile.PrepareDirectory(dataDirectory);
        string path = Path.Combine(directory, FileName);
        if (PathKind.IsSpecial(path))
        {
            throw new StoreUnavailableException(path, $"Cannot lock the data folder because {path} is not a regular file (a pipe or a device, perhaps).");
        }

        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            throw new StoreUnavailableException(directory, $"Velmora is already running with the data folder {directory}; close it before starting another copy there.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(path, $"Cannot lock the data folder with {path} ({ex.Message.Trim().TrimEnd('.')}).", ex);
        }
    }

    private static bool HeldElsewhere(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) == SharingViolation
        : ex.HResult == (OperatingSystem.IsMacOS() ? MacWouldBlock : LinuxWouldBlock);

    /// <summary>Lets the directory go.</summary>
    public void Dispose() => _file.Dispose();
}
