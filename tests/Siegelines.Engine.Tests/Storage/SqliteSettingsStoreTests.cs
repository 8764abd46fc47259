using Microsoft.Data.Sqlite;
using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;

namespace Siegelines.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private static readonly Dictionary<string, Action<string>> UnusableFiles = new(StringComparer.Ordinal)
    {
        ["not a database"] = path => File.WriteAllText(path, "volume=0.8\nmusic=on\n"),
        ["damaged table page"] = path =>
        {
            WriteSomeSettings(path);
            using var file = File.OpenWrite(path);
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        },
        ["foreign settings table"] = path => Sql(path, "CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('a', 'b')"),
        ["settings table without a key"] = path => Sql(path, "CREATE TABLE settings (key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT)"),
        ["written by a newer version"] = path =>
        {
            WriteSomeSettings(path);
            Sql(path, "PRAGMA user_version = 99");
        },
    };

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteSettingsStoreTests()
    {
        _path = _folder.File("settings.db");
        Log.ClearKept();
    }

    public static TheoryData<string> UnusableFileNames() => new(UnusableFiles.Keys);

    [Fact]
    public void Reopen_AfterWritesAndDeletes_HasExactlyTheWrittenValues()
    {
        using (var store = SqliteSettingsStore.Open(_path))
        {
            store.SetInt("coins", 1250);
            store.SetFloat("volume", 0.7f);
            store.SetString("name", "Sir \"Lance\" O'Lot — 城");
            store.SetInt("name", 3);
            store.SetString("name", "Sir \"Lance\" O'Lot — 城");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using (var store = SqliteSettingsStore.Open(_path))
        {
            Assert.Equal(1250, store.GetInt("coins"));
            Assert.Equal(BitConverter.SingleToInt32Bits(0.7f), BitConverter.SingleToInt32Bits(store.GetFloat("volume")));
            Assert.Equal("Sir \"Lance\" O'Lot — 城", store.GetString("name"));
            Assert.Equal(-1, store.GetInt("name", -1));
            Assert.False(store.HasKey("gone"));
            store.DeleteAll();
        }

        using (var store = SqliteSettingsStore.Open(_path))
        {
            Assert.False(store.HasKey("coins") || store.HasKey("volume") || store.HasKey("name"));
        }

        Assert.Equal(0, Log.CountKept(LogLevel.Warning, _path) + Log.CountKept(LogLevel.Error, _path));
    }

    [Fact]
    public void Open_WithGarbageFiles_MovesAllThreeAsideUnchangedAndStartsEmpty()
    {
        var random = new Random(7);
        var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var bytes = new byte[32768];
            random.NextBytes(bytes);
            contents[suffix] = bytes;
            File.WriteAllBytes(_path + suffix, bytes);
        }

        // An earlier incident's file keeps its name; this one takes the next number.
        File.WriteAllText(_path + ".corrupt-1", "earlier");

        using (var store = SqliteSettingsStore.Open(_path))
        {
            Assert.IsType<SqliteSettingsStore>(store);
            Assert.False(store.HasKey("anything"));
            store.SetInt("fresh", 1);
        }

        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _path));
        Assert.Equal("earlier", File.ReadAllText(_path + ".corrupt-1"));
        foreach (var (suffix, bytes) in contents)
        {
            Assert.Equal(bytes, File.ReadAllBytes(_path + ".corrupt-2" + suffix));
        }

        using var reopened = SqliteSettingsStore.Open(_path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _path));
    }

    [Theory]
    [MemberData(nameof(UnusableFileNames))]
    public void Open_WithUnusableFile_MovesItAsideWithOneWarningAndStartsFresh(string caseName)
    {
        UnusableFiles[caseName](_path);
        var original = File.ReadAllBytes(_path);

        using var store = SqliteSettingsStore.Open(_path);
        store.SetString("after", "works");

        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _path));
        Assert.Equal(original, File.ReadAllBytes(_path + ".corrupt-1"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal("works", store.GetString("after"));
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("file is a folder")]
    public void Open_WhereNoFileCanBeMade_KeepsSettingsInMemoryWithAWarning(string caseName)
    {
        string path;
        if (caseName == "folder is a file")
        {
            File.WriteAllText(_folder.File("data"), "");
            path = Path.Combine(_folder.File("data"), "settings.db");
        }
        else
        {
            Directory.CreateDirectory(_path);
            path = _path;
        }

        using var store = SqliteSettingsStore.Open(path);
        store.SetInt("coins", 5);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "in memory only"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, path));
        Assert.Empty(Directory.GetFiles(_folder.FolderPath, "*corrupt*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("file removed")]
    [InlineData("table dropped by another program")]
    public void Set_WhenTheWriteFails_LogsAnErrorAndKeepsTheValueForThisRun(string caseName)
    {
        using var store = SqliteSettingsStore.Open(_path);
        store.SetInt("coins", 1);
        if (caseName == "file removed")
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                File.Delete(_path + suffix);
            }
        }
        else
        {
            Sql(_path, "DROP TABLE settings");
        }

        store.SetInt("coins", 2);
        store.SetString("name", "x");

        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal("x", store.GetString("name"));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "'coins'"));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "'name'"));
    }

    [Fact]
    public void Open_WithRowsNotWrittenByTheStore_SkipsThemWithOneWarningAndLoadsTheRest()
    {
        using (var store = SqliteSettingsStore.Open(_path))
        {
            store.SetInt("good", 1);
        }

        Sql(
            _path,
            "INSERT INTO settings VALUES ('unknown kind', 7, 1, NULL), ('int without value', 0, NULL, NULL), "
            + "('int too large', 0, 9999999999, NULL), ('float as text', 1, 'x', NULL), ('string without text', 2, NULL, NULL)");

        using var reopened = SqliteSettingsStore.Open(_path);

        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("unknown kind") || reopened.HasKey("int without value") || reopened.HasKey("int too large")
            || reopened.HasKey("float as text") || reopened.HasKey("string without text"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "5 unreadable entries"));
        Assert.Empty(Directory.GetFiles(_folder.FolderPath, "*corrupt*"));
    }

    [Fact]
    public void Set_AfterDispose_Throws()
    {
        var store = SqliteSettingsStore.Open(_path);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }

    public void Dispose() => _folder.Dispose();

    private static void WriteSomeSettings(string path)
    {
        using var store = SqliteSettingsStore.Open(path);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("coins" + i, i);
        }

        store.SetInt("coins", 10);
    }

    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
