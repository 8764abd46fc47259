using System.Globalization;
using Microsoft.Data.Sqlite;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Storage;

/// <summary>
/// The desktop settings store: one SQLite file in write-ahead-log mode with full sync, where every
/// set and delete is its own transaction, committed before the call returns, so a value the game
/// was told is kept survives a kill at any moment. Reads come from an in-memory copy. A file that
/// cannot be used is moved aside and a fresh one started; a write that fails is logged and the
/// value still holds for the rest of the run.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private const int SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    // Floats are kept as their bit pattern in the integer column: a REAL column would lose NaN
    // (stored as NULL) and negative zero (stored as the integer 0).
    private const string CreateTable =
        "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    private const string UpsertSql =
        "INSERT INTO settings (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) "
        + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";

    private readonly MemorySettingsStore _cache;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqliteSettingsStore(string path, SqliteConnection connection, MemorySettingsStore cache)
    {
        Path = path;
        _connection = connection;
        _cache = cache;
        _upsert = Prepare(UpsertSql, "$key", "$kind", "$int", "$text");
        _delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM settings");
    }

    /// <summary>The full path of the settings file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the settings file at <paramref name="path"/>, creating its folder. A file
    /// that is not a usable settings database is renamed to <c>&lt;name&gt;.corrupt-N</c> (with its
    /// <c>-wal</c> and <c>-shm</c> files) and a fresh one is started. When no file can be written at
    /// all, the settings live in memory for this run and a warning says so.
    /// </summary>
    public static ISettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return InMemoryFallback(fullPath, exception.Message);
        }

        var existed = File.Exists(fullPath);
        var store = TryOpen(fullPath, out var failure, out var inUse);
        if (store != null)
        {
            return store;
        }

        if (!existed || inUse)
        {
            // Nothing to set aside (the folder refuses new files), or another process holds the
            // file and it is not ours to move.
            return InMemoryFallback(fullPath, failure!);
        }

        string aside;
        try
        {
            aside = MoveAside(fullPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return InMemoryFallback(fullPath, $"{failure}; it cannot be moved aside either: {exception.Message}");
        }

        Log.Warning($"The settings file {fullPath} cannot be used ({failure}); it was moved to {aside} and a fresh one is started.");
        store = TryOpen(fullPath, out failure, out _);
        return store != null ? store : InMemoryFallback(fullPath, failure!);
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetInt(key, value);
        Save(key, SettingKind.Int, value, null);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetFloat(key, value);
        Save(key, SettingKind.Float, BitConverter.SingleToInt32Bits(value), null);
    }

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetString(key, value);
        Save(key, SettingKind.String, null, value);
    }

    public bool HasKey(string key) => _cache.HasKey(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.DeleteKey(key);
        _delete.Parameters[0].Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.DeleteAll();
        Execute(_deleteAll, null);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static SqliteSettingsStore? TryOpen(string path, out string? failure, out bool inUse)
    {
        inUse = false;
        failure = HeaderProblem(path);
        if (failure != null)
        {
            return null;
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // The file may have to be renamed after a failed open: no pooled handle may keep it.
            Pooling = false,
        }.ToString());
        try
        {
            // Everything is checked before the first write, so a file that is refused is set
            // aside exactly as it was found.
            connection.Open();
            NonQuery(connection, "PRAGMA synchronous=FULL");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                throw new InvalidDataException($"quick_check reports: {check}");
            }

            var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
            {
                throw new InvalidDataException($"it was written by a newer version (schema {version})");
            }

            if (!HasSettingsTable(connection))
            {
                NonQuery(connection, CreateTable);
            }

            if (version < SchemaVersion)
            {
                NonQuery(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version={SchemaVersion}"));
            }

            var journal = Scalar(connection, "PRAGMA journal_mode=WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                // Still one synced transaction per write, only through the rollback journal.
                Log.Warning($"The settings file {path} cannot use a write-ahead log; it stays in journal mode {journal}.");
            }

            var cache = Load(connection, path);
            return new SqliteSettingsStore(path, connection, cache);
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            failure = exception.Message;
            inUse = exception is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };
            return null;
        }
    }

    /// <summary>
    /// Whether the settings table exists. A table made by something else (other columns, types or
    /// key) would fail at the first write: it is refused here.
    /// </summary>
    private static bool HasSettingsTable(SqliteConnection connection)
    {
        var expected = new[] { "key TEXT 1", "kind INTEGER 0", "int_value INTEGER 0", "text_value TEXT 0" };
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('settings') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var count = 0;
        while (reader.Read())
        {
            var column = string.Create(CultureInfo.InvariantCulture, $"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)}");
            if (count >= expected.Length || !string.Equals(column, expected[count], StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidDataException($"the settings table has an unexpected column ({column})");
            }

            count++;
        }

        if (count > 0 && count < expected.Length)
        {
            throw new InvalidDataException("the settings table lacks columns");
        }

        return count > 0;
    }

    /// <summary>
    /// Why the file is plainly not a database, or null. Checked before SQLite sees it: closing a
    /// connection to such a file deletes the <c>-wal</c> and <c>-shm</c> files beside it, and
    /// those are to be set aside too.
    /// </summary>
    private static string? HeaderProblem(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[16];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);

            // An empty file is an empty database to SQLite.
            return read == 0 || header[..read].SequenceEqual(magic) ? null : "not a database file";
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private static MemorySettingsStore Load(SqliteConnection connection, string path)
    {
        var cache = new MemorySettingsStore();
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!TryLoadRow(reader, cache))
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            Log.Warning($"The settings file {path} has {skipped} unreadable entries; they are ignored.");
        }

        return cache;
    }

    /// <summary>Loads one row unless it was not written by this store (unknown kind, missing or out-of-range value).</summary>
    private static bool TryLoadRow(SqliteDataReader reader, MemorySettingsStore cache)
    {
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }

        var key = reader.GetString(0);
        var integer = !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long) ? reader.GetInt64(2) : (long?)null;
        var bits = integer is >= int.MinValue and <= int.MaxValue ? (int)integer.Value : (int?)null;
        switch ((SettingKind)reader.GetInt64(1))
        {
            case SettingKind.Int when bits.HasValue:
                cache.SetInt(key, bits.Value);
                return true;
            case SettingKind.Float when bits.HasValue:
                cache.SetFloat(key, BitConverter.Int32BitsToSingle(bits.Value));
                return true;
            case SettingKind.String when !reader.IsDBNull(3):
                cache.SetString(key, reader.GetString(3));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames the file and its log files to the first free <c>.corrupt-N</c> names; nothing is deleted.</summary>
    private static string MoveAside(string path)
    {
        var n = 1;
        while (AnyExists(Aside(path, n)))
        {
            n++;
        }

        var aside = Aside(path, n);

        // The log files go first: a write-ahead log left beside a fresh file would be replayed into it.
        MoveIfPresent(path + "-wal", aside + "-wal");
        MoveIfPresent(path + "-shm", aside + "-shm");
        File.Move(path, aside);
        return aside;
    }

    private static string Aside(string path, int n) => string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{n}");

    private static bool AnyExists(string aside) => File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm");

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static MemorySettingsStore InMemoryFallback(string path, string reason)
    {
        Log.Warning($"The settings file {path} cannot be opened ({reason}); settings are kept in memory only and will be lost when the game quits.");
        return new MemorySettingsStore();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void NonQuery(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private void Save(string key, SettingKind kind, long? integer, string? text)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)kind;
        _upsert.Parameters[2].Value = integer.HasValue ? integer.Value : DBNull.Value;
        _upsert.Parameters[3].Value = text ?? (object)DBNull.Value;
        Execute(_upsert, key);
    }

    // Outside an explicit transaction each statement is one transaction, committed (and synced)
    // before ExecuteNonQuery returns.
    private void Execute(SqliteCommand command, string? key)
    {
        string reason;
        try
        {
            command.ExecuteNonQuery();

            // A removed file takes writes without complaint (they go to the unlinked inode), so the
            // change would be lost at exit: say so.
            if (File.Exists(Path))
            {
                return;
            }

            reason = "the file was removed";
        }
        catch (SqliteException exception)
        {
            reason = exception.Message;
        }

        var what = key == null ? "Clearing the settings" : $"The setting '{key}'";
        Log.Error($"{what} could not be saved to {Path} ({reason}); the change holds only until the game quits.");
    }
}
