using Microsoft.Data.Sqlite;

namespace Velmora.Platform.Storage;

/// <summary>The saved progress: ints, floats and strings under case-sensitive keys, read from memory and written through to SQLite at once.</summary>
/// <remarks>
/// <para>Main thread only. A key holds one value; reading it as another type gives that type's default.</para>
/// <para>
/// Durability: the file runs in SQLite's write-ahead-log mode with <c>synchronous = FULL</c> (and
/// <c>fullfsync</c> where the system has it), so every write, and every group, is synced to the disk
/// before the setter returns. A write the store has returned from therefore survives the process
/// being killed and the machine losing power (given a disk that keeps what it says it has synced); a
/// write it has not returned from is either wholly there or wholly absent after either.
/// </para>
/// <para>
/// The file is marked with SQLite's application id; a database without the mark and with other
/// tables, with another program's mark, or with the mark but without its table, is damaged: it is
/// moved aside with its write-ahead log and shared-memory file, and the store starts fresh.
/// </para>
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private const int SqliteFull = 13;

    private readonly Dictionary<string, StoredValue> _values;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _typeParameter;
    private readonly SqliteParameter _intParameter;
    private readonly SqliteParameter _realParameter;
    private readonly SqliteParameter _textParameter;
    private readonly StoreWriteGroup _group = new();
    private bool _disposed;

    private KeyValueStore(
        string filePath,
        SqliteConnection connection,
        SqliteCommand upsert,
        Dictionary<string, StoredValue> values,
        string? recoveryMessage,
        string? damagedFilePath)
    {
        FilePath = filePath;
        _connection = connection;
        _upsert = upsert;
        _values = values;
        RecoveryMessage = recoveryMessage;
        DamagedFilePath = damagedFilePath;
        _keyParameter = upsert.Parameters["$key"];
        _typeParameter = upsert.Parameters["$type"];
        _intParameter = upsert.Parameters["$int"];
        _realParameter = upsert.Parameters["$real"];
        _textParameter = upsert.Parameters["$text"];
    }

    /// <summary>The absolute path of the SQLite file behind this store.</summary>
    public string FilePath { get; }

    /// <summary>The one-sentence notice given when a damaged file was moved aside at open, or null when the file opened cleanly.</summary>
    public string? RecoveryMessage { get; }

    /// <summary>Where the damaged file was moved at open (absolute path), or null when nothing was moved.</summary>
    public string? DamagedFilePath { get; }

    /// <summary>Opens (or creates) progress.db in the data directory; a damaged file is moved aside, reported through <paramref name="log"/>, and replaced by a fresh store.</summary>
    /// <exception cref="StoreUnavailableException">The directory cannot be created or written, the file (or its log) is read-only, a directory, a pipe or a device, or it cannot be opened.</exception>
    public static KeyValueStore Open(string dataDirectory, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);

        string directory = StoreFile.PrepareDirectory(dataDirectory);
        string filePath = Path.Combine(directory, StoreFile.FileName);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);

        SqliteConnection connection;
        SqliteCommand upsert;
        string? recoveryMessage = null;
        string? damagedFilePath = null;
        try
        {
            connection = StoreFile.Open(filePath, values, out upsert);
        }
        catch (DamagedStoreException damaged)
        {
            damagedFilePath = StoreFile.MoveAside(filePath, DateTime.UtcNow);
            recoveryMessage =
                $"The saved progress at {filePath} could not be read because {damaged.Reason}, so it was moved to {damagedFilePath} and the game starts with fresh progress.";
            log?.Invoke(recoveryMessage);
            try
            {
                connection = StoreFile.Open(filePath, values, out upsert);
            }
            catch (DamagedStoreException again)
            {
                throw new StoreUnavailableException(filePath, $"Cannot create fresh saved progress at {filePath} because {again.Reason}.", again);
            }
        }

        return new KeyValueStore(filePath, connection, upsert, values, recoveryMessage, damagedFilePath);
    }

    /// <summary>
    /// Moves on with every write that may change what the store holds (not with a single write of the
    /// value already held, nor with a read): code that works a figure out of stored values every frame
    /// keeps it until this moves.
    /// </summary>
    public long Changes { get; private set; }

    /// <summary>The int under the key; 0 when the key is absent or holds another type.</summary>
    public int GetInt(string key) =>
        _values.TryGetValue(key, out StoredValue value) && value.Kind == StoredValue.IntKind ? value.Bits : 0;

    /// <summary>The float under the key; 0 when the key is absent or holds another type.</summary>
    public float GetFloat(string key) =>
        _values.TryGetValue(key, out StoredValue value) && value.Kind == StoredValue.FloatKind
            ? BitConverter.Int32BitsToSingle(value.Bits)
            : 0f;

    /// <summary>The string under the key; "" when the key is absent or holds another type.</summary>
    public string GetString(string key) =>
        _values.TryGetValue(key, out StoredValue value) && value.Kind == StoredValue.StringKind ? value.Text! : string.Empty;

    /// <summary>Stores an int under the key, replacing any value of any type; durable when the call returns.</summary>
    /// <exception cref="StoreUnavailableException">The value could not be written to the file.</exception>
    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    /// <summary>Stores a float under the key, bit for bit, replacing any value of any type; durable when the call returns.</summary>
    /// <exception cref="StoreUnavailableException">The value could not be written to the file.</exception>
    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    /// <summary>Stores a string under the key (null is stored as ""), replacing any value of any type; durable when the call returns.</summary>
    /// <exception cref="StoreUnavailableException">The value could not be written to the file.</exception>
    public void SetString(string key, string value) => Write(key, StoredValue.OfString(value ?? string.Empty));

    /// <summary>Applies every write that <paramref name="writes"/> adds to its group, in the order added, as one SQLite transaction: after a crash or a failure the file and memory hold either all of them or none.</summary>
    /// <remarks>
    /// Memory changes only after the commit, so reads inside the callback see the values from before the group.
    /// An exception thrown by the callback itself writes nothing and propagates unchanged. Groups do not nest,
    /// and the store's own setters may not be called inside the callback (their write would escape the group).
    /// </remarks>
    /// <exception cref="StoreUnavailableException">The group could not be written to the file; nothing of it was kept.</exception>
    public void WriteGroup(Action<StoreWriteGroup> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        ThrowIfInsideGroup();

        _group.Begin();
        try
        {
            writes(_group);
            IReadOnlyList<KeyValuePair<string, StoredValue>> pending = _group.Writes;
            if (pending.Count == 0)
            {
                return;
            }

            Commit(pending);
            for (int i = 0; i < pending.Count; i++)
            {
                _values[pending[i].Key] = pending[i].Value;
            }

            Changes++;
        }
        finally
        {
            _group.End();
        }
    }

    /// <summary>
    /// Test-only fault hook: when set, every write of a key for which it returns true fails inside SQLite's
    /// transaction as a full disk would, after the writes before it in the same group have reached the file.
    /// The failure surfaces exactly like a real one (a <see cref="StoreUnavailableException"/>, the group rolled
    /// back, memory unchanged), so callers can show that a group of theirs is kept whole or not at all.
    /// </summary>
    internal Predicate<string>? FailWriting { get; set; }

    /// <summary>Closes the file; later writes throw, reads keep answering from memory.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        ThrowIfInsideGroup();

        // Scripts often write back what they just read; the file already holds it, so skip the sync.
        if (_values.TryGetValue(key, out StoredValue current) && current.SameAs(value))
        {
            return;
        }

        try
        {
            Upsert(key, value);
        }
        catch (SqliteException ex)
        {
            throw WriteFailed(ex);
        }

        // Memory changes only after the file has the value, so what is read is always what a restart would read.
        _values[key] = value;
        Changes++;
    }

    private void Commit(IReadOnlyList<KeyValuePair<string, StoredValue>> pending)
    {
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            for (int i = 0; i < pending.Count; i++)
            {
                Upsert(pending[i].Key, pending[i].Value);
            }

            transaction.Commit();
        }
        catch (SqliteException ex)
        {
            throw WriteFailed(ex);
        }
        finally
        {
            _upsert.Transaction = null;
            RollBackQuietly(transaction);
        }
    }

    // SQLite rolls some failures (a full disk among them) back by itself; a second rollback then fails,
    // and that must not replace the failure that matters.
    private static void RollBackQuietly(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Dispose();
        }
        catch (SqliteException)
        {
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        _keyParameter.Value = key;
        _typeParameter.Value = (long)value.Kind;
        switch (value.Kind)
        {
            case StoredValue.IntKind:
                _intParameter.Value = (long)value.Bits;
                _realParameter.Value = DBNull.Value;
                _textParameter.Value = DBNull.Value;
                break;
            case StoredValue.FloatKind:
                _intParameter.Value = (long)value.Bits;
                float number = BitConverter.Int32BitsToSingle(value.Bits);
                _realParameter.Value = float.IsNaN(number) ? DBNull.Value : (double)number;
                _textParameter.Value = DBNull.Value;
                break;
            default:
                _intParameter.Value = DBNull.Value;
                _realParameter.Value = DBNull.Value;
                _textParameter.Value = value.Text;
                break;
        }

        if (FailWriting?.Invoke(key) == true)
        {
            throw new SqliteException("database or disk is full (simulated)", SqliteFull);
        }

        _upsert.ExecuteNonQuery();
    }

    private StoreUnavailableException WriteFailed(SqliteException ex) =>
        new(FilePath, $"Cannot save progress to {FilePath} ({ex.Message.Trim().TrimEnd('.')}).", ex);

    private void ThrowIfInsideGroup()
    {
        if (_group.IsOpen)
        {
            throw new InvalidOperationException("Inside a store write group, write through the group handed to the callback.");
        }
    }
}
