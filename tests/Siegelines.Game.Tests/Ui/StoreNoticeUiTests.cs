/*
 * Checks the notice that tells the player progress is not being saved, using real SQLite files in
 * a temporary folder. Each case brings the store into one state, starts a flow on it and reads the
 * notice through Shown, where null means nothing is visible. The resume test breaks saving during
 * a run and expects the next level start to repair it. Dispose removes the folder after each test,
 * as xUnit makes a new instance per test.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class StoreNoticeUiTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("store-notice-").FullName;

    private string SettingsPath => Path.Combine(_folder, "settings.db");

    [Theory]
    [InlineData("saving", null)]
    [InlineData("read-only run", "Progress can't be saved: read-only run")]
    [InlineData("newer version", "Progress can't be saved: the save is from a newer version")]
    [InlineData("a folder in its place", "Progress can't be saved: a folder is in the save's place")]
    public void Notice_ShowsWhileTheStoreKeepsNothing_WithItsReason(string caseName, string? expected)
    {
        // The last case creates a directory at the very path of the settings file, so the store
        // finds a folder where its database should be.
        var store = caseName switch
        {
            "saving" => SqliteSettingsStore.Open(SettingsPath),
            "read-only run" => SqliteSettingsStore.Open(SettingsPath, new SettingsStoreOptions { ReadOnly = true }),
            "newer version" => NewerVersion(),
            _ => SqliteSettingsStore.Open(Directory.CreateDirectory(SettingsPath).FullName),
        };
        using var flow = FlowWorld.Start(settings: store);
        flow.Seconds(0.5f);

        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void Notice_GoesWhenSavingResumesAtTheNextLevelStart()
    {
        var store = SqliteSettingsStore.Open(SettingsPath);
        store.SetInt(GameManager.CurrentLevelKey, 3);
        using var flow = FlowWorld.Start(settings: store);
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        // The write-ahead log and shared-memory files go together with the database, so that the
        // next write fails and raises the notice.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(SettingsPath + suffix);
        }

        flow.Manager.ChangeCoinBalance(5);
        flow.Frames(1);
        Assert.Equal("Progress can't be saved: write error", Shown());

        flow.Manager.OnStartButtonPressed();
        flow.Frames(2);

        Assert.Null(Shown());
        // Level 3 was saved before the files were deleted, so finding it here beside the 5 coins
        // shows that resuming writes back all held values, not just the failed one. Opening
        // read-only keeps the check from altering the file.
        using var reopened = SqliteSettingsStore.Open(SettingsPath, new SettingsStoreOptions { ReadOnly = true });
        Assert.Equal((3, 5), (reopened.GetInt(GameManager.CurrentLevelKey), reopened.GetInt(GameManager.CoinsKey)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string? Shown()
    {
        // Inactive objects are searched too, so a hidden notice gives null while a missing one
        // throws.
        var notice = GameObject.FindObjectOfType<StoreNoticeUi>(includeInactive: true) ?? throw new InvalidOperationException("No store notice.");
        return notice.panel is { activeSelf: true } ? notice.label!.text : null;
    }

    private SqliteSettingsStore NewerVersion()
    {
        using (var store = SqliteSettingsStore.Open(SettingsPath))
        {
            store.SetInt(GameManager.CurrentLevelKey, 2);
        }

        // Without pooling, disposing the connection closes the file, so no handle is left when the
        // store opens it again.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SettingsPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The store takes a user_version of 2 as written by a newer version and refuses to
            // save over it.
            command.CommandText = "PRAGMA user_version = 2";
            command.ExecuteNonQuery();
        }

        return SqliteSettingsStore.Open(SettingsPath);
    }
}
