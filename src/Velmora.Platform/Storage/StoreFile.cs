using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.Platform.Storage;

/// <summary>Finds, checks, opens and, when damaged, sets aside the SQLite file that holds the saved progress.</summary>
internal static class StoreFile
{
    internal const string FileName = "progress.db";

    internal const string UpsertSql =
        "INSERT INTO kv (key, type, int_value, real_value, text_value) VALUES ($key, $type, $int, $real, $text) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, " +
        "real_value = excluded.real_value, text_value = excluded.text_value";

    // A float keeps its exact bit pattern in int_value; real_value carries the same number only so
    // that a person looking at the file with the sqlite3 shell can read it (SQLite turns NaN into NULL).
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, " +
        "int_value INTEGER, real_value REAL, text_value TEXT)";

    private const string SelectAllSql = "SELECT key, type, int_value, real_value, text_value FROM kv";

    // SQLite's application id marks the file as the game's ("VLMR"), so another program's database
    // dropped in its place, or grafted on by a stray write-ahead log, is told apart from a new save.
    internal const long ApplicationId = 0x564C4D52;

    // The longest database path SQLite's Unix layer opens with its journal beside it: 512 bytes in
    // all, less the 8 of "-journal".
    internal const int MaxFilePathBytes = 504;

    private const int SqliteError = 1;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int NoCheckpointOnClose = 1006;

    // A left-behind journal or WAL belongs to the damaged file; left in place, SQLite would replay it
    // into the fresh file of the same name.
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>Makes sure the data directory exists and accepts new files; returns its absolute path.</summary>
    internal static string PrepareDirectory(string dataDirectory)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(dataDirectory);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StoreUnavailableException(dataDirectory, $"Cannot use \"{dataDirectory}\" as the data directory because it is not a valid path.", ex);
        }

        // SQLite's Unix layer opens no file whose path is longer than it allows, and then says only
        // "unable to open database file"; the folder is not even made for a save that cannot open.
        int pathBytes = System.Text.Encoding.UTF8.GetByteCount(Path.Combine(fullPath, FileName));
        if (!OperatingSystem.IsWindows() && pathBytes > MaxFilePathBytes)
        {
            throw new StoreUnavailableException(
                fullPath,
                $"Cannot keep the saved progress in {fullPath} because the path is too long: the save's path would be {pathBytes} bytes and the database allows {MaxFilePathBytes}; choose a data folder with a shorter path.");
        }

        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (PathTooLongException ex)
        {
            throw new StoreUnavailableException(fullPath, $"Cannot create the data directory {fullPath} because the path, or a name in it, is too long for the system.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string? blocker = FileInTheWay(fullPath);
            string message = blocker is null
                ? $"Cannot create the data directory {fullPath} ({TrimPeriod(ex.Message)})."
                : $"Cannot use {fullPath} as the data directory because {blocker} is a file, not a directory.";
            throw new StoreUnavailableException(fullPath, message, ex);
        }

        // Creating the directory succeeds when it already exists, read-only or not; only writing a
        // file tells whether progress can be saved there.
        string probe = Path.Combine(fullPath, $".write-check-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(fullPath, $"Cannot save progress in {fullPath} because the directory is not writable ({TrimPeriod(ex.Message)}).", ex);
        }

        return fullPath;
    }

    /// <summary>Checks an existing file, then opens it for writing and loads every value; throws <see cref="DamagedStoreException"/> when the file must be set aside.</summary>
    internal static SqliteConnection Open(string filePath, Dictionary<string, StoredValue> values, out SqliteCommand upsert)
    {
        if (Directory.Exists(filePath))
        {
            throw new StoreUnavailableException(filePath, $"Cannot open the saved progress at {filePath} because that path is a directory.");
        }

        RefuseSpecialFiles(filePath);
        if (File.Exists(filePath))
        {
            Inspect(filePath);
        }

        var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadWriteCreate));
        SqliteCommand? command = null;
        try
        {
            connection.Open();

            // SQLite quietly opens a file it may not write as read-only; every save would then fail mid-game.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new StoreUnavailableException(filePath, $"Cannot save progress to {filePath} because the file is read-only.");
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA fullfsync = ON");
            MarkAsOurs(connection);
            command = PrepareUpsert(connection);
            Load(connection, values);
            upsert = command;
            return connection;
        }
        catch (Exception ex)
        {
            command?.Dispose();
            connection.Dispose();
            values.Clear();
            if (ex is SqliteException sqlite)
            {
                throw Classify(filePath, sqlite, schemaKnownGood: true);
            }

            throw;
        }
    }

    // The table and the mark go in together: a crash between them must not leave a marked file
    // without its table, which the next start would take for a damaged save.
    private static void MarkAsOurs(SqliteConnection connection)
    {
        if (Scalar(connection, "PRAGMA application_id") == ApplicationId.ToString(CultureInfo.InvariantCulture))
        {
            return;
        }

        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = CreateTableSql + "; PRAGMA application_id = " + ApplicationId.ToString(CultureInfo.InvariantCulture);
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static void RefuseSpecialFiles(string filePath)
    {
        RefuseIfSpecial(filePath);
        foreach (string sidecar in Sidecars)
        {
            RefuseIfSpecial(filePath + sidecar);
        }
    }

    private static void RefuseIfSpecial(string path)
    {
        if (PathKind.IsSpecial(path))
        {
            throw new StoreUnavailableException(path, $"Cannot open the saved progress because {path} is not a regular file (a pipe or a device, perhaps).");
        }
    }

    // Read-only, so that SQLite neither checkpoints nor deletes the WAL of a file that turns out to
    // be damaged: whatever is set aside is exactly what was found. Only a file left mid-write by a
    // crash (a hot journal to roll back) needs a writing connection to be read at all.
    private static void Inspect(string filePath, SqliteOpenMode mode = SqliteOpenMode.ReadOnly)
    {
        using var connection = new SqliteConnection(ConnectionString(filePath, mode));
        bool schemaStage = false;
        try
        {
            connection.Open();

            // Closing the last connection would otherwise copy the log into the file: a foreign log
            // found beside it must be set aside with it, not merged into the player's progress.
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, 1, out _);
            string integrity = Scalar(connection, "PRAGMA integrity_check(1)");
            if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
            {
                // The report can span lines; the notice must stay one line on the console.
                throw new DamagedStoreException($"it failed the integrity check ({integrity.ReplaceLineEndings(" ").Trim()})");
            }

            string applicationId = Scalar(connection, "PRAGMA application_id");
            bool ours = applicationId == ApplicationId.ToString(CultureInfo.InvariantCulture);
            if (!ours && applicationId != "0")
            {
                throw new DamagedStoreException("it is another program's database");
            }

            if (Scalar(connection, "SELECT COUNT(*) FROM sqlite_schema WHERE name = 'kv'") == "0")
            {
                if (ours)
                {
                    throw new DamagedStoreException("it has lost its table of values");
                }

                // An empty database is what a crash during the very first start leaves; anything else is foreign.
                if (Scalar(connection, "SELECT COUNT(*) FROM sqlite_schema") != "0")
                {
                    throw new DamagedStoreException("it is another program's database");
                }

                return;
            }

            // Compiling both statements proves that the kv there is a table with the columns and the
            // unique key that reading and writing rely on.
            schemaStage = true;
            using var upsert = PrepareUpsert(connection);
            using var select = connection.CreateCommand();
            select.CommandText = SelectAllSql;
            select.Prepare();
        }
        catch (SqliteException ex) when (mode == SqliteOpenMode.ReadOnly && (ex.SqliteErrorCode & 0xFF) == SqliteReadOnly)
        {
            connection.Dispose();
            Inspect(filePath, SqliteOpenMode.ReadWrite);
        }
        catch (SqliteException ex)
        {
            throw Classify(filePath, ex, schemaKnownGood: !schemaStage);
        }
    }

    private static Exception Classify(string filePath, SqliteException ex, bool schemaKnownGood)
    {
        int code = ex.SqliteErrorCode & 0xFF;
        if (code is SqliteCorrupt or SqliteNotADatabase)
        {
            return new DamagedStoreException(code == SqliteNotADatabase ? "it is not a SQLite database" : "it is corrupt", ex);
        }

        if (!schemaKnownGood && code == SqliteError)
        {
            return new DamagedStoreException("its table of values has an unexpected layout", ex);
        }

        return new StoreUnavailableException(filePath, $"Cannot open the saved progress at {filePath} ({TrimPeriod(ex.Message)}).", ex);
    }

    private static string ConnectionString(string filePath, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // Without pooling, Dispose really closes the file, so a damaged file can be moved at once.
            Pooling = false,
        }.ToString();

    private static SqliteCommand PrepareUpsert(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        try
        {
            command.CommandText = UpsertSql;
            command.Parameters.Add("$key", SqliteType.Text);
            command.Parameters.Add("$type", SqliteType.Integer);
            command.Parameters.Add("$int", SqliteType.Integer);
            command.Parameters.Add("$real", SqliteType.Real);
            command.Parameters.Add("$text", SqliteType.Text);
            command.Prepare();
            return command;
        }
        catch
        {
            command.Dispose();
            throw;
        }
    }

    /// <summary>Renames the file and its sidecars to ".damaged-&lt;UTC time&gt;"; returns the new path of the file.</summary>
    internal static string MoveAside(string filePath, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string suffix = ".damaged-" + stamp;
        for (int attempt = 2; TargetTaken(filePath, suffix); attempt++)
        {
            suffix = ".damaged-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(filePath, filePath + suffix);
            foreach (string sidecar in Sidecars)
            {
                if (File.Exists(filePath + sidecar))
                {
                    File.Move(filePath + sidecar, filePath + suffix + sidecar);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(filePath, $"The saved progress at {filePath} is damaged and cannot be moved aside ({TrimPeriod(ex.Message)}).", ex);
        }

        return filePath + suffix;
    }

    private static bool TargetTaken(string filePath, string suffix)
    {
        if (File.Exists(filePath + suffix) || Directory.Exists(filePath + suffix))
        {
            return true;
        }

        foreach (string sidecar in Sidecars)
        {
            if (File.Exists(filePath + suffix + sidecar))
            {
                return true;
            }
        }

        return false;
    }

    private static void Load(SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = SelectAllSql;
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                continue;
            }

            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            switch (kind)
            {
                case StoredValue.IntKind:
                    // A hand-edited number beyond 32 bits reads as the nearest one the store can hold, never wrapped round.
                    values[key] = StoredValue.OfInt(reader.IsDBNull(2) ? 0 : (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue));
                    break;
                case StoredValue.FloatKind:
                    values[key] = reader.IsDBNull(2)
                        ? StoredValue.OfFloat(reader.IsDBNull(3) ? 0f : (float)reader.GetDouble(3))
                        : StoredValue.OfFloat(BitConverter.Int32BitsToSingle(unchecked((int)reader.GetInt64(2))));
                    break;
                case StoredValue.StringKind:
                    values[key] = StoredValue.OfString(reader.IsDBNull(4) ? string.Empty : reader.GetString(4));
                    break;
                default:
                    // A kind this version does not know reads as absent; the next write of the key replaces it.
                    break;
            }
        }
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? FileInTheWay(string directory)
    {
        for (string? path = directory; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    private static string TrimPeriod(string message) => message.Trim().TrimEnd('.');
}
