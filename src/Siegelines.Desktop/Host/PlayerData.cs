using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;

namespace Siegelines.Desktop.Host;

/// <summary>
/// The player's data folder opened for a run: the folder made, its lock taken for the life of
/// the process, the settings store opened, and the log file opened beside it only while the
/// store is saving (a read-only or in-memory run writes nothing into the folder).
/// </summary>
internal sealed class PlayerData : IDisposable
{
    private readonly DataFolderLock? _lock;

    private PlayerData(SqliteSettingsStore store, DataFolderLock? folderLock)
    {
        Store = store;
        _lock = folderLock;
    }

    /// <summary>The settings store; the world that is given it disposes it.</summary>
    public SqliteSettingsStore Store { get; }

    /// <summary>
    /// Opens <paramref name="folder"/>. Null (the reason written to <paramref name="error"/>) when
    /// the run cannot go on: a <c>--data-dir</c> that is a file or cannot be made, or a folder
    /// another instance holds while this run did not ask to be read-only.
    /// </summary>
    public static PlayerData? Open(DataFolder folder, bool givenOnCommandLine, bool readOnly, TextWriter error)
    {
        var path = folder.FolderPath;
        if (givenOnCommandLine && !readOnly && !MakeFolder(path, error))
        {
            return null;
        }

        var options = new SettingsStoreOptions { ReadOnly = readOnly };
        DataFolderLock? held = null;
        if (!readOnly && Directory.Exists(path))
        {
            try
            {
                held = DataFolderLock.TryAcquire(path, out var holder);
                if (held == null)
                {
                    error.WriteLine($"Siegelines: the data folder {path} is in use by {holder}; one game at a time can use it. Close it first, or run with --headless --read-only to play from its progress without saving.");
                    return null;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Unlocked, nothing may be written: another instance could be writing the same file.
                options = new SettingsStoreOptions
                {
                    ReadOnly = true,
                    ReadOnlyProblem = exception is UnauthorizedAccessException ? SettingsStoreProblem.NoPermission : SettingsStoreProblem.WriteFailed,
                    ReadOnlyDetail = $"the data folder cannot be locked: {exception.Message}",
                };
            }
        }

        var store = SqliteSettingsStore.Open(folder.SettingsPath, options);
        if (store.Status.IsSaving)
        {
            Log.OpenFile(folder.LogPath);
        }

        return new PlayerData(store, held);
    }

    public void Dispose() => _lock?.Dispose();

    private static bool MakeFolder(string path, TextWriter error)
    {
        if (File.Exists(path))
        {
            error.WriteLine($"Siegelines: --data-dir {path} is a file, not a folder.");
            return false;
        }

        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Siegelines: --data-dir {path} cannot be made: {exception.Message}");
            return false;
        }
    }
}
