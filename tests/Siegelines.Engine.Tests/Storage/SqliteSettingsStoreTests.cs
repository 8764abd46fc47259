/*
 * Drives SqliteSettingsStore against real files in a temporary folder of each test's own: ordinary
 * round trips, files that can't be read as a settings database, files that can't be used just now,
 * and writes that fail midway. Most tests close the store and open it again, because a live store
 * also answers from values that never reached the disk. Two tables of named cases prepare the bad
 * files; the theories receive only the names and look the delegates up. Kept log entries serve as
 * evidence too, so the constructor clears them before a test counts any.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;

namespace Siegelines.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Files whose content is unusable, each made by an action on the path to open. The store must
    /// move these aside and start empty, unlike the cases in Failures, where the file has to stay
    /// in place.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> UnusableFiles = new(StringComparer.Ordinal)
    {
        ["not a database"] = path => File.WriteAllText(path, "volume=0.8\nmusic=on\n"),
        ["damaged table page"] = path =>
        {
            // The store in WriteSomeSettings is disposed before the bytes are overwritten, so the
            // damage lands in a finished file with no connection open on it.
            WriteSomeSettings(path);
            // OpenWrite doesn't truncate, so everything outside the overwritten range survives.
            using var file = File.OpenWrite(path);
            // With SQLite's default page size of 4096 bytes, this offset skips page 1, which holds
            // the header and the schema, and spoils the whole of page 2. The file therefore still
            // looks like a database until its table is read.
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        },
        ["foreign settings table"] = path => Sql(path, "CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('a', 'b')"),
        ["settings table without a key"] = path => Sql(path, "CREATE TABLE settings (key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT)"),
    };

    /// <summary>
    /// These four strings select how the file is opened. AsAnotherUser goes to the helper process;
    /// the others run in this process, where OpenAndTry turns FullDisk and ReadOnlyRun into store
    /// options and Here into none.
    /// </summary>
    private const string Here = "here";
    private const string FullDisk = "with a size limit";
    private const string ReadOnlyRun = "read-only";
    private const string AsAnotherUser = "as another user";

    /// <summary>
    /// Files that only cannot be used now: how each comes about (the path to open), where the store
    /// meets it, and what it then says: "state problem coins-read resumed". The file is never
    /// changed or moved, and one message names the reason.
    /// </summary>
    private static readonly Dictionary<string, (Func<string, string> Arrange, string Where, string Expected)> Failures = new(StringComparer.Ordinal)
    {
        ["full disk at a write"] = (SaveAtLevelSeven, FullDisk, "ReadOnly DiskFull 500 False"),
        ["full disk before the first save"] = (path => path, FullDisk, "InMemory DiskFull 0 False"),
        ["written by a newer version"] = (path => Sql(SaveAtLevelSeven(path), "PRAGMA user_version = 99"), Here, "ReadOnly NewerVersion 500 False"),
        ["a folder in its place"] = (path => Directory.CreateDirectory(path).FullName, Here, "InMemory NotAFile 0 False"),
        ["the data folder is a file"] = (path => { File.WriteAllText(path, ""); return Path.Combine(path, "settings.db"); }, Here, "InMemory WriteFailed 0 False"),
        ["unreadable file"] = (path => Chmod(SaveAtLevelSeven(path), path, UnixFileMode.None), AsAnotherUser, "InMemory Unreadable 0 False"),
        ["read-only folder with a save"] = (path => Chmod(SaveAtLevelSeven(path), Path.GetDirectoryName(path)!, ReadAndEnter), AsAnotherUser, "ReadOnly NoPermission 500 False"),
        ["read-only run"] = (SaveAtLevelSeven, ReadOnlyRun, "ReadOnly ReadOnlyRequested 500 False"),
    };

    /// <summary>
    /// Read and enter for everyone but write for nobody: in a folder with this mode, files can be
    /// opened but none can be created or removed by a process that permissions bind.
    /// </summary>
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// files.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteSettingsStoreTests()
    {
        _path = _folder.File("settings.db");
        // The counts and the joined messages below cover everything kept since this call,
        // including entries logged while a case is being arranged.
        Log.ClearKept();
    }

    /// <summary>
    /// Names rather than delegates are the theory data, so each case shows up readably in the test
    /// results.
    /// </summary>
    public static TheoryData<string> UnusableFileNames() => new(UnusableFiles.Keys);

    public static TheoryData<string> FailureNames() => new(Failures.Keys);

    /// <summary>
    /// The key "name" changes from string to int and back, so the reopened store must hold just the
    /// last kind written. The text mixes quotes, an apostrophe and non-ASCII characters to show
    /// that values are stored unaltered.
    /// </summary>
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
            // Compares the bit patterns, so a float that lost precision on its way through the
            // file fails even if it prints the same.
            Assert.Equal(BitConverter.SingleToInt32Bits(0.7f), BitConverter.SingleToInt32Bits(store.GetFloat("volume")));
            Assert.Equal("Sir \"Lance\" O'Lot — 城", store.GetString("name"));
            // Reading a string key as an int gives the caller's default, not a conversion or an
            // exception.
            Assert.Equal(-1, store.GetInt("name", -1));
            Assert.False(store.HasKey("gone"));
            store.DeleteAll();
        }

        using (var store = SqliteSettingsStore.Open(_path))
        {
            Assert.False(store.HasKey("coins") || store.HasKey("volume") || store.HasKey("name"));
        }

        // Normal use, deletes and reopening included, must leave no warning or error that mentions
        // the path.
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, _path) + Log.CountKept(LogLevel.Error, _path));
    }

    [Fact]
    public void Open_WithGarbageFiles_MovesAllThreeAsideUnchangedAndStartsEmpty()
    {
        // The fixed seed gives the same garbage on every run.
        var random = new Random(7);
        var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // SQLite keeps its write-ahead log and shared memory beside the database under these
        // suffixes. All three must move together: a stale log left behind would sit next to the
        // fresh database of the same name.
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
        // The number comes before the suffix, as in settings.db.corrupt-2-wal, so the three files
        // still belong together under the new name.
        foreach (var (suffix, bytes) in contents)
        {
            Assert.Equal(bytes, File.ReadAllBytes(_path + ".corrupt-2" + suffix));
        }

        using var reopened = SqliteSettingsStore.Open(_path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Still one warning: the second open found the fresh database healthy and had nothing to
        // move.
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _path));
    }

    [Theory]
    [MemberData(nameof(UnusableFileNames))]
    public void Open_WithUnusableFile_MovesItAsideWithOneWarningAndStartsFresh(string caseName)
    {
        UnusableFiles[caseName](_path);
        // Read after the case has prepared the file and before the store opens it, so the later
        // comparison shows that moving it aside changed no byte.
        var original = File.ReadAllBytes(_path);

        using var store = SqliteSettingsStore.Open(_path);
        store.SetString("after", "works");

        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, _path));
        Assert.Equal(original, File.ReadAllBytes(_path + ".corrupt-1"));
        // The damaged-page case did hold "coins" before the damage, so this also shows that no old
        // value is carried into the fresh store.
        Assert.False(store.HasKey("coins"));
        Assert.Equal("works", store.GetString("after"));
    }

    /// <summary>
    /// Follows one case from Failures through opening, two attempted writes and an attempt to
    /// resume saving. It then checks three things: the reported status, a single message with the
    /// reason, and a file whose bytes are untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailureNames))]
    public void Open_WhenTheFileCannotBeUsedNow_KeepsItAsItIsAndSaysWhy(string caseName)
    {
        var (arrange, where, expected) = Failures[caseName];
        var path = arrange(_path);
        // Null when no file is at the path, as before the first save or with a folder in its
        // place; the comparison and the reopening at the end are then skipped.
        var before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        string seen;
        string messages;
        try
        {
            (seen, messages) = where == AsAnotherUser ? StoreHelper.Run(asAnotherUser: true, "status", path) : OpenAndTry(path, where);
        }
        finally
        {
            // Access is restored even if the run throws, because both the checks below and the
            // deletion of the temporary folder need it.
            Chmod(path, Path.GetDirectoryName(path)!, ReadAndEnter | UnixFileMode.UserWrite);
            if (File.Exists(path))
            {
                Chmod(path, path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }

        Assert.Equal(expected, seen);
        // The second word of the expected text is the problem, so "ReadOnly DiskFull 500 False"
        // gives DiskFull, whose description the message has to contain.
        var problem = Enum.Parse<SettingsStoreProblem>(expected.Split(' ')[1]);
        Assert.Single(messages.Split('\n'), line => line.Contains($"Progress can't be saved ({SqliteSettingsStore.Describe(problem)})", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.FolderPath, "*corrupt*", SearchOption.AllDirectories));
        if (before != null)
        {
            Assert.Equal(before, File.ReadAllBytes(path));
            using var reopened = SqliteSettingsStore.Open(path);
            // The run tried to store 501 coins and a note. Finding 500 and no note proves that
            // neither attempt reached the file.
            Assert.Equal((500, false), (reopened.GetInt("Coins"), reopened.HasKey("note")));
        }
    }

    /// <summary>
    /// The store is open and has saved once when its file or table disappears, so the failure first
    /// shows at a write and not at opening.
    /// </summary>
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
        // The failed write of "coins" logs one error naming the key; the value itself stays
        // readable from memory.
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "'coins'"));

        // Nothing more claims to be kept, until saving resumes and writes the run's values whole.
        Assert.Equal((SettingsStoreState.ReadOnly, SettingsStoreProblem.WriteFailed), (store.Status.State, store.Status.Problem));
        // Resuming has to store the values that failed earlier, not just later ones; the reopened
        // store below finds both 2 and "x".
        Assert.True(store.TryResumeSaving());
        Assert.True(store.Status.IsSaving);
        // Closes the store before the file is opened again. The using declaration disposes it a
        // second time at the end of the method, so Dispose must tolerate being called twice.
        store.Dispose();
        using var reopened = SqliteSettingsStore.Open(_path);
        Assert.Equal((2, "x"), (reopened.GetInt("coins"), reopened.GetString("name")));
    }

    /// <summary>
    /// The batch sets two existing keys, deletes one and adds a note. With a full disk, the file
    /// must keep all of the old state: level 7, 500 coins, "gone" present and no note.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Write_Batch_KeepsEveryChangeOrNone(bool diskFills)
    {
        SaveAtLevelSeven(_path);
        // Limiting the file to its present number of pages leaves no room to grow, and a note of
        // 20000 characters needs several more pages at 4096 bytes each.
        using (var store = SqliteSettingsStore.Open(_path, new SettingsStoreOptions { MaxPageCount = diskFills ? PageCount(_path) : null }))
        {
            store.Write(new SettingsBatch().SetInt("CurrentLevel", 8).DeleteKey("gone").SetString("note", diskFills ? new string('x', 20000) : "x").SetInt("Coins", 550));

            Assert.Equal(diskFills ? SettingsStoreState.ReadOnly : SettingsStoreState.Saving, store.Status.State);
            // The running store shows the whole batch in both cases, even when none of it was
            // saved.
            Assert.Equal((8, 550, false), (store.GetInt("CurrentLevel"), store.GetInt("Coins"), store.HasKey("gone")));
        }

        using var reopened = SqliteSettingsStore.Open(_path);
        Assert.Equal(diskFills ? (7, 500, true, false) : (8, 550, false, true), (reopened.GetInt("CurrentLevel"), reopened.GetInt("Coins"), reopened.HasKey("gone"), reopened.HasKey("note")));
    }

    [Fact]
    public void Open_WithRowsNotWrittenByTheStore_SkipsThemWithOneWarningAndLoadsTheRest()
    {
        using (var store = SqliteSettingsStore.Open(_path))
        {
            store.SetInt("good", 1);
        }

        // Five rows, each broken in one way: a kind the store doesn't know, a missing int, an int
        // above 2147483647, text where a float belongs, and a missing string. The warning must
        // report them together as 5.
        Sql(
            _path,
            "INSERT INTO settings VALUES ('unknown kind', 7, 1, NULL), ('int without value', 0, NULL, NULL), "
            + "('int too large', 0, 9999999999, NULL), ('float as text', 1, 'x', NULL), ('string without text', 2, NULL, NULL)");

        using var reopened = SqliteSettingsStore.Open(_path);

        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("unknown kind") || reopened.HasKey("int without value") || reopened.HasKey("int too large")
            || reopened.HasKey("float as text") || reopened.HasKey("string without text"));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "5 unreadable entries"));
        // Bad rows don't make the file unusable: it stays in place, and the good row is still
        // loaded.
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

    /// <summary>
    /// The many numbered rows give the table real content to damage, and "coins" is the key the
    /// test later looks for.
    /// </summary>
    private static void WriteSomeSettings(string path)
    {
        using var store = SqliteSettingsStore.Open(path);
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("coins" + i, i);
        }

        store.SetInt("coins", 10);
    }

    /// <summary>
    /// Runs SQL behind the store's back, creating the database if it is missing. Returning the path
    /// lets a Failures case chain it after SaveAtLevelSeven in one expression.
    /// </summary>
    private static string Sql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle
        // stays on it when the store opens, moves or compares it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return path;
    }

    /// <summary>A save at level 7 with 500 coins, and a key to delete.</summary>
    private static string SaveAtLevelSeven(string path)
    {
        using var store = SqliteSettingsStore.Open(path);
        store.Write(new SettingsBatch().SetInt("CurrentLevel", 7).SetInt("Coins", 500).SetInt("gone", 1));
        return path;
    }

    /// <summary>
    /// Hands back its first argument so that a case can arrange a file, change a mode and yield the
    /// path in one expression. Arguments are evaluated first, so a save passed that way is written
    /// before the mode changes. Does nothing on Windows or when the path doesn't exist.
    /// </summary>
    private static string Chmod(string result, string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows() && (File.Exists(path) || Directory.Exists(path)))
        {
            File.SetUnixFileMode(path, mode);
        }

        return result;
    }

    /// <summary>The file's size in pages: as a limit, the disk is full.</summary>
    private static long PageCount(string path)
    {
        if (!File.Exists(path))
        {
            // A database with a table needs at least two pages, one for the schema and one for the
            // table. A limit of one page therefore makes even the first save fail.
            return 1;
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>Opens the file as <paramref name="where"/> says and does what the helper's status does, in this process.</summary>
    private static (string Seen, string Messages) OpenAndTry(string path, string where)
    {
        var options = new SettingsStoreOptions { ReadOnly = where == ReadOnlyRun, MaxPageCount = where == FullDisk ? PageCount(path) : null };
        using var store = SqliteSettingsStore.Open(path, options);
        // Read before the writes, so the result shows what was loaded: 500 from a readable save, 0
        // when nothing could be read.
        var coins = store.GetInt("Coins");
        // Far too large for the free space of the existing pages, so it hits the page limit in the
        // full-disk cases.
        store.SetString("note", new string('x', 20000));
        store.SetInt("Coins", coins + 1);
        var resumed = store.TryResumeSaving();
        var messages = string.Join('\n', Log.Kept.Select(entry => entry.Message));
        // The state and problem are read after the attempt to resume, so they describe how the run
        // ended. The text has the same shape as the Expected strings in Failures.
        return (string.Create(CultureInfo.InvariantCulture, $"{store.Status.State} {store.Status.Problem} {coins} {resumed}"), messages);
    }
}
