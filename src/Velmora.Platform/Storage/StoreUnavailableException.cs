namespace Velmora.Platform.Storage;

/// <summary>Thrown when the saved-progress store cannot be created, opened or written; the message is one sentence naming the path.</summary>
public sealed class StoreUnavailableException : Exception
{
    /// <summary>Creates the exception for the given path with a one-sentence message.</summary>
    public StoreUnavailableException(string path, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Path = path;
    }

    /// <summary>The directory or file that could not be used (absolute path).</summary>
    public string Path { get; }
}
