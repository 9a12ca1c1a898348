namespace Velmora.Platform.Storage;

/// <summary>The writes of one <see cref="KeyValueStore.WriteGroup"/> call, collected in order and applied together or not at all.</summary>
/// <remarks>Valid only inside the callback it is handed to. Reads through the store during the callback still see the values from before the group.</remarks>
public sealed class StoreWriteGroup
{
    private readonly List<KeyValuePair<string, StoredValue>> _writes = [];
    private bool _open;

    internal StoreWriteGroup()
    {
    }

    internal IReadOnlyList<KeyValuePair<string, StoredValue>> Writes => _writes;

    internal bool IsOpen => _open;

    /// <summary>Adds an int under the key to the group, replacing any value of any type once the group commits.</summary>
    public void SetInt(string key, int value) => Add(key, StoredValue.OfInt(value));

    /// <summary>Adds a float under the key to the group, kept bit for bit, replacing any value of any type once the group commits.</summary>
    public void SetFloat(string key, float value) => Add(key, StoredValue.OfFloat(value));

    /// <summary>Adds a string under the key to the group (null is stored as ""), replacing any value of any type once the group commits.</summary>
    public void SetString(string key, string value) => Add(key, StoredValue.OfString(value ?? string.Empty));

    internal void Begin()
    {
        _writes.Clear();
        _open = true;
    }

    internal void End()
    {
        _open = false;
        _writes.Clear();
    }

    private void Add(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // A group kept past its callback would write nothing, silently; that is a caller's fault worth an exception.
        if (!_open)
        {
            throw new InvalidOperationException("A store write group can only be written inside its WriteGroup callback.");
        }

        _writes.Add(new KeyValuePair<string, StoredValue>(key, value));
    }
}
