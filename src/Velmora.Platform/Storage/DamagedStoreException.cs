namespace Velmora.Platform.Storage;

/// <summary>Raised inside the store when its file exists but cannot serve as saved progress and must be set aside.</summary>
internal sealed class DamagedStoreException : Exception
{
    internal DamagedStoreException(string reason, Exception? innerException = null)
        : base(reason, innerException)
    {
    }

    /// <summary>Why the file is unusable, worded to follow "because".</summary>
    internal string Reason => Message;
}
