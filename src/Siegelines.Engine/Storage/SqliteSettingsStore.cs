using System.Globalization;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Storage;

/// <summary>
/// The desktop settings store: one SQLite file where every set, delete and batch is its own
/// transaction, committed before the call returns, so a value the game was told is kept survives
/// a kill at any moment. Reads come from an in-memory copy. Only a file that is not a database or
/// fails its check is moved aside for a fresh one; a file that merely cannot be used now (a full
/// disk, permissions, a newer version, a read-only folder) is kept as it is, read when it can be
/// (<see cref="SettingsStoreState.ReadOnly"/>) or else left for the defaults
/// (<see cref="SettingsStoreState.InMemory"/>), and <see cref="Status"/> says which and why.
/// A write that fails puts the store in the read-only state for the rest of the run, unless a
/// later <see cref="TryResumeSaving"/> succeeds.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private readonly SettingsStoreOptions _options;
    private MemorySettingsStore _cache = new();
    private SettingsFile? _file;
    private bool _canResume;
    private bool _disposed;

    private SqliteSettingsStore(string path, SettingsStoreOptions options)
    {
        Path = path;
        _options = options;
    }

    /// <summary>The full path of the settings file.</summary>
    public string Path { get; }

    public SettingsStoreStatus Status { get; private set; } = SettingsStoreStatus.Saving;

    /// <summary>
    /// Opens (or creates) the settings file at <paramref name="path"/>, creating its folder. A file
    /// that is not a usable settings database is renamed to <c>&lt;name&gt;.corrupt-N</c> (with its
    /// <c>-wal</c> and <c>-shm</c> files) and a fresh one is started. Any other failure keeps the
    /// file where it is and leaves the store read-only or in memory, with one warning.
    /// </summary>
    public static SqliteSettingsStore Open(string path, SettingsStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new SqliteSettingsStore(System.IO.Path.GetFullPath(path), options ?? new SettingsStoreOptions());
        store.Start();
        return store;
    }

    /// <summary>The player's words for <paramref name="problem"/>, in English, for the log.</summary>
    public static string Describe(SettingsStoreProblem problem) => problem switch
    {
        SettingsStoreProblem.None => "saving",
        SettingsStoreProblem.DiskFull => "disk full",
        SettingsStoreProblem.NoPermission => "no permission to write the data folder",
        SettingsStoreProblem.Unreadable => "the save can't be read",
        SettingsStoreProblem.NewerVersion => "the save is from a newer version",
        SettingsStoreProblem.NotAFile => "a folder is in the save's place",
        SettingsStoreProblem.ReadOnlyRequested => "read-only run",
        SettingsStoreProblem.InUse => "the save is in use by another program",
        _ => "write error",
    };

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetInt(key, value);
        Keep([(key, new SettingValue(SettingKind.Int, value, 0, null))], key);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetFloat(key, value);
        Keep([(key, new SettingValue(SettingKind.Float, 0, value, null))], key);
    }

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.SetString(key, value);
        Keep([(key, new SettingValue(SettingKind.String, 0, 0, value))], key);
    }

    public bool HasKey(string key) => _cache.HasKey(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.DeleteKey(key);
        Keep([(key, null)], key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.DeleteAll();
        if (_file == null)
        {
            return;
        }

        try
        {
            _file.ReplaceAll(_cache);
        }
        catch (SettingsFileException failure)
        {
            StopSaving(failure, "Clearing the settings");
        }
    }

    public void Write(SettingsBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cache.Write(batch);
        if (batch.Changes.Count > 0)
        {
            Keep(batch.Changes, batch.Changes[0].Key);
        }
    }

    public bool TryResumeSaving()
    {
        if (_file != null)
        {
            return true;
        }

        if (!_canResume || _disposed)
        {
            return false;
        }

        SettingsFile? file = null;
        try
        {
            CreateFolder();
            file = SettingsFile.OpenForWriting(Path, _options.MaxPageCount, out _);

            // This run's values started from the file (or from no file at all), so they replace it whole.
            file.ReplaceAll(_cache);
        }
        catch (Exception exception) when (exception is SettingsFileException or IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            if (exception is SettingsFileException { IsCorrupt: true })
            {
                _canResume = false;
                Log.Warning($"The settings file {Path} no longer passes its check ({exception.Message}); it is left as it is and nothing more is saved in this run.");
            }

            return false;
        }

        _file = file;
        Status = SettingsStoreStatus.Saving;
        Log.Warning($"The settings file {Path} can be written again: this run's progress is kept from now on.");
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _file?.Dispose();
        _file = null;
    }

    private void Start()
    {
        if (Directory.Exists(Path))
        {
            NotSaving(SettingsStoreState.InMemory, SettingsStoreProblem.NotAFile, $"{Path} is a folder, not a file", resumable: false);
            return;
        }

        var existed = File.Exists(Path);
        if (_options.ReadOnly)
        {
            ReadInstead(_options.ReadOnlyProblem, _options.ReadOnlyDetail, resumable: false);
            return;
        }

        try
        {
            CreateFolder();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var problem = exception is UnauthorizedAccessException ? SettingsStoreProblem.NoPermission : SettingsStoreProblem.WriteFailed;
            NotSaving(SettingsStoreState.InMemory, problem, $"the data folder cannot be made: {exception.Message}", resumable: false);
            return;
        }

        try
        {
            _file = SettingsFile.OpenForWriting(Path, _options.MaxPageCount, out _cache);
        }
        catch (SettingsFileException refused) when (refused.IsCorrupt)
        {
            StartAfresh(refused.Message);
        }
        catch (SettingsFileException refused)
        {
            if (existed)
            {
                ReadInstead(refused.Problem, refused.Message, resumable: refused.Problem != SettingsStoreProblem.NewerVersion);
            }
            else
            {
                NotSaving(SettingsStoreState.InMemory, refused.Problem, refused.Message, resumable: true);
            }
        }
    }

    /// <summary>Sets a corrupt file aside and starts a fresh one.</summary>
    private void StartAfresh(string failure)
    {
        string aside;
        try
        {
            aside = MoveAside(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            NotSaving(SettingsStoreState.InMemory, SettingsStoreProblem.Unreadable, $"{failure}; it cannot be moved aside either: {exception.Message}", resumable: false);
            return;
        }

        Log.Warning($"The settings file {Path} cannot be used ({failure}); it was moved to {aside} and a fresh one is started.");
        try
        {
            _file = SettingsFile.OpenForWriting(Path, _options.MaxPageCount, out _cache);
        }
        catch (SettingsFileException refused)
        {
            NotSaving(SettingsStoreState.InMemory, refused.Problem, refused.Message, resumable: !refused.IsCorrupt);
        }
    }

    /// <summary>The file cannot be written: its values are read for this run if it can be read, else the run starts from the defaults.</summary>
    private void ReadInstead(SettingsStoreProblem problem, string detail, bool resumable)
    {
        if (!File.Exists(Path))
        {
            NotSaving(SettingsStoreState.InMemory, problem, detail, resumable);
            return;
        }

        try
        {
            _cache = SettingsFile.ReadAll(Path);
            NotSaving(SettingsStoreState.ReadOnly, problem, detail, resumable);
        }
        catch (SettingsFileException unreadable)
        {
            // Values that did not come from the file must never replace it.
            var reason = problem == SettingsStoreProblem.ReadOnlyRequested ? problem : unreadable.Problem == SettingsStoreProblem.WriteFailed ? SettingsStoreProblem.Unreadable : unreadable.Problem;
            NotSaving(SettingsStoreState.InMemory, reason, $"{detail}; reading it fails too: {unreadable.Message}", resumable: false);
        }
    }

    private void NotSaving(SettingsStoreState state, SettingsStoreProblem problem, string detail, bool resumable)
    {
        Status = new SettingsStoreStatus(state, problem, detail);
        _canResume = resumable;
        var values = state == SettingsStoreState.ReadOnly ? "its values are used for this run" : "this run starts from the defaults";
        var retry = resumable ? " Saving is tried again at the next level start." : "";
        Log.Warning($"Progress can't be saved ({Describe(problem)}): the settings file {Path} is kept as it is ({detail}); {values} and changes hold only until the game quits.{retry}");
    }

    private void Keep(IReadOnlyList<(string Key, SettingValue? Value)> changes, string key)
    {
        if (_file == null)
        {
            return;
        }

        try
        {
            _file.Write(changes);
        }
        catch (SettingsFileException failure)
        {
            StopSaving(failure, $"The setting '{key}'");
        }
    }

    /// <summary>A write failed: nothing more is written until saving resumes, and the store says so.</summary>
    private void StopSaving(SettingsFileException failure, string what)
    {
        _file?.Dispose();
        _file = null;
        var problem = failure.IsCorrupt ? SettingsStoreProblem.WriteFailed : failure.Problem;
        Status = new SettingsStoreStatus(SettingsStoreState.ReadOnly, problem, failure.Message);
        _canResume = !failure.IsCorrupt && problem != SettingsStoreProblem.NewerVersion;
        Log.Error($"Progress can't be saved ({Describe(problem)}): {what} could not be saved to {Path} ({failure.Message}); changes hold only until the game quits."
            + (_canResume ? " Saving is tried again at the next level start." : ""));
    }

    private void CreateFolder()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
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
}
