using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Siegelines.Engine.Storage;

/// <summary>
/// One settings file open for writing: SQLite in write-ahead-log mode with full sync, where each
/// write is one transaction, committed before the call returns. Opening checks the file before
/// its first write, so a file that is refused is left exactly as it was found. Every failure is a
/// <see cref="SettingsFileException"/> that says whether the file is corrupt or only unusable now.
/// </summary>
internal sealed class SettingsFile : IDisposable
{
    public const int SchemaVersion = 1;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    // The errno values (and the Windows HRESULTs) of a full disk and of a read-only file system.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    // Floats are kept as their bit pattern in the integer column: a REAL column would lose NaN
    // (stored as NULL) and negative zero (stored as the integer 0).
    private const string CreateTable =
        "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    private const string UpsertSql =
        "INSERT INTO settings (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) "
        + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";

    private readonly string _path;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SettingsFile(string path, SqliteConnection connection)
    {
        _path = path;
        _connection = connection;
        _upsert = Prepare(UpsertSql, "$key", "$kind", "$int", "$text");
        _delete = Prepare("DELETE FROM settings WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM settings");
    }

    /// <summary>Opens (or creates) the file at <paramref name="path"/> for writing and reads its values into <paramref name="values"/>.</summary>
    public static SettingsFile OpenForWriting(string path, long? maxPageCount, out MemorySettingsStore values)
    {
        CheckHeader(path, refuseNewer: true);
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, immutable: false);
        try
        {
            connection.Open();
            NonQuery(connection, "PRAGMA synchronous=FULL");
            if (maxPageCount is { } pages)
            {
                NonQuery(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count={pages}"));
            }

            var version = Check(connection, refuseNewer: true);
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
                Data.Log.Warning($"The settings file {path} cannot use a write-ahead log; it stays in journal mode {journal}.");
            }

            values = Load(connection, path);
            return new SettingsFile(path, connection);
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or SettingsFileException)
        {
            connection.Dispose();
            throw Refusal(exception, path);
        }
    }

    /// <summary>
    /// Reads the values of the file at <paramref name="path"/> without writing anything beside
    /// it. Where even a read-only connection needs a file it cannot create (a read-only folder, a
    /// full disk), the file is read as it stands on disk. A newer version's file is read too, as
    /// long as its settings table is the one this version knows.
    /// </summary>
    public static MemorySettingsStore ReadAll(string path)
    {
        CheckHeader(path, refuseNewer: false);
        try
        {
            return ReadAll(path, immutable: false);
        }
        catch (SettingsFileException refused) when (!refused.IsCorrupt)
        {
            return ReadAll(path, immutable: true);
        }
    }

    /// <summary>Keeps <paramref name="changes"/> (a null value deletes its key), all in one transaction.</summary>
    public void Write(IReadOnlyList<(string Key, SettingValue? Value)> changes)
    {
        Commit(changes, replaceAll: false);
    }

    /// <summary>Makes the file hold exactly <paramref name="values"/>, in one transaction.</summary>
    public void ReplaceAll(MemorySettingsStore values)
    {
        var changes = new List<(string Key, SettingValue? Value)>();
        foreach (var (key, value) in values.Values)
        {
            changes.Add((key, value));
        }

        Commit(changes, replaceAll: true);
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>
    /// What a failure means for the file: corrupt when SQLite or the checks say so; otherwise the
    /// file is kept, and what stands in the way is found by trying the file and its folder.
    /// </summary>
    private static SettingsFileException Refusal(Exception exception, string path) => exception switch
    {
        SettingsFileException refused => refused,
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => new(SettingsStoreProblem.None, isCorrupt: true, exception.Message),
        SqliteException { SqliteErrorCode: SqliteFull } => new(SettingsStoreProblem.DiskFull, isCorrupt: false, exception.Message),
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => new(SettingsStoreProblem.InUse, isCorrupt: false, exception.Message),
        InvalidDataException => new(SettingsStoreProblem.None, isCorrupt: true, exception.Message),
        _ => new(Probe(path), isCorrupt: false, exception.Message),
    };

    /// <summary>Why the file or its folder cannot be used, found by trying them.</summary>
    private static SettingsStoreProblem Probe(string path)
    {
        if (Directory.Exists(path))
        {
            return SettingsStoreProblem.NotAFile;
        }

        if (File.Exists(path) && !CanOpen(path, FileAccess.Read))
        {
            return SettingsStoreProblem.Unreadable;
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        var probe = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(path)}.probe-{Environment.ProcessId}"));
        try
        {
            using (var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                file.Write(new byte[4096]);
                file.Flush(flushToDisk: true);
            }

            return File.Exists(path) && !CanOpen(path, FileAccess.ReadWrite) ? SettingsStoreProblem.NoPermission : SettingsStoreProblem.WriteFailed;
        }
        catch (UnauthorizedAccessException)
        {
            return SettingsStoreProblem.NoPermission;
        }
        catch (IOException exception)
        {
            return exception.HResult switch
            {
                NoSpace or WindowsDiskFull or WindowsHandleDiskFull => SettingsStoreProblem.DiskFull,
                ReadOnlyFileSystem => SettingsStoreProblem.NoPermission,
                _ => Directory.Exists(folder) ? SettingsStoreProblem.WriteFailed : SettingsStoreProblem.NoPermission,
            };
        }
    }

    private static bool CanOpen(string path, FileAccess access)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, access, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static MemorySettingsStore ReadAll(string path, bool immutable)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly, immutable);
        try
        {
            connection.Open();
            Check(connection, refuseNewer: false);
            return HasSettingsTable(connection) ? Load(connection, path) : new MemorySettingsStore();
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or SettingsFileException)
        {
            throw Refusal(exception, path);
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable)
    {
        // An immutable database is named by a URI; SQLite then reads the file alone and takes no locks.
        var source = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path;
        return new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,

            // The file may have to be renamed after a failed open: no pooled handle may keep it.
            Pooling = false,
        }.ToString());
    }

    /// <summary>The quick check and the schema version; returns the version. A newer version's file is kept, never written.</summary>
    private static int Check(SqliteConnection connection, bool refuseNewer)
    {
        var check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"quick_check reports: {check}");
        }

        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (refuseNewer && version > SchemaVersion)
        {
            throw NewerVersion(version);
        }

        return version;
    }

    private static SettingsFileException NewerVersion(int version) =>
        new(SettingsStoreProblem.NewerVersion, isCorrupt: false, string.Create(CultureInfo.InvariantCulture, $"it was written by a newer version of the game (schema {version}, this version reads {SchemaVersion})"));

    /// <summary>
    /// Refuses a file that is plainly not a database, or that a newer version wrote, before
    /// SQLite opens it for writing: closing a connection to such a file would change it (a
    /// checkpoint, or the <c>-wal</c> and <c>-shm</c> files beside it deleted).
    /// </summary>
    private static void CheckHeader(string path, bool refuseNewer)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[64];
        int read;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        catch (UnauthorizedAccessException exception) when (Directory.Exists(path))
        {
            throw new SettingsFileException(SettingsStoreProblem.NotAFile, isCorrupt: false, $"{path} is a folder, not a file ({exception.Message})");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException(Directory.Exists(path) ? SettingsStoreProblem.NotAFile : SettingsStoreProblem.Unreadable, isCorrupt: false, $"it cannot be read: {exception.Message}");
        }

        // An empty file is an empty database to SQLite.
        if (read == 0)
        {
            return;
        }

        if (read < magic.Length || !header[..magic.Length].SequenceEqual(magic))
        {
            throw new SettingsFileException(SettingsStoreProblem.None, isCorrupt: true, "not a database file");
        }

        // The header's copy of the schema version (a transaction still in the write-ahead log is checked once open).
        if (refuseNewer && read == header.Length && BinaryPrimitives.ReadInt32BigEndian(header[60..]) is var version && version > SchemaVersion)
        {
            throw NewerVersion(version);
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

    private static MemorySettingsStore Load(SqliteConnection connection, string path)
    {
        var values = new MemorySettingsStore();
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!TryLoadRow(reader, values))
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            Data.Log.Warning($"The settings file {path} has {skipped} unreadable entries; they are ignored.");
        }

        return values;
    }

    /// <summary>Loads one row unless it was not written by this store (unknown kind, missing or out-of-range value).</summary>
    private static bool TryLoadRow(SqliteDataReader reader, MemorySettingsStore values)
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
                values.SetInt(key, bits.Value);
                return true;
            case SettingKind.Float when bits.HasValue:
                values.SetFloat(key, BitConverter.Int32BitsToSingle(bits.Value));
                return true;
            case SettingKind.String when !reader.IsDBNull(3):
                values.SetString(key, reader.GetString(3));
                return true;
            default:
                return false;
        }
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

    // One change outside an explicit transaction is a transaction of its own, committed (and
    // synced) before ExecuteNonQuery returns; several share one.
    private void Commit(IReadOnlyList<(string Key, SettingValue? Value)> changes, bool replaceAll)
    {
        SqliteTransaction? transaction = null;
        try
        {
            if (replaceAll || changes.Count > 1)
            {
                transaction = _connection.BeginTransaction();
            }

            SetTransaction(transaction);
            if (replaceAll)
            {
                _deleteAll.ExecuteNonQuery();
            }

            foreach (var (key, value) in changes)
            {
                Execute(key, value);
            }

            transaction?.Commit();
        }
        catch (SqliteException exception)
        {
            throw Refusal(exception, _path);
        }
        finally
        {
            SetTransaction(null);
            transaction?.Dispose();
        }

        // A removed file takes writes without complaint (they go to the unlinked inode), so the
        // change would be lost at exit: say so.
        if (!File.Exists(_path))
        {
            throw new SettingsFileException(SettingsStoreProblem.WriteFailed, isCorrupt: false, "the file was removed");
        }
    }

    private void Execute(string key, SettingValue? value)
    {
        if (value is not { } set)
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            return;
        }

        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)set.Kind;
        _upsert.Parameters[2].Value = set.Kind switch
        {
            SettingKind.Int => set.Integer,
            SettingKind.Float => (long)BitConverter.SingleToInt32Bits((float)set.Real),
            _ => DBNull.Value,
        };
        _upsert.Parameters[3].Value = set.Kind == SettingKind.String ? set.Text! : DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private void SetTransaction(SqliteTransaction? transaction)
    {
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
    }
}
