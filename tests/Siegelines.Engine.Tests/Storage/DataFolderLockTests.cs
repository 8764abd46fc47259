/*
 * Checks that a data folder can be locked by one process at a time and that the lock ends with its
 * holder. A helper process takes the lock first and is killed, then this process takes it and the
 * helper is refused in turn.
 */
using System.Globalization;
using Siegelines.Engine.Storage;

namespace Siegelines.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Lock_HeldByAnotherProcess_IsRefusedNamingIt_AndItsKillReleasesIt()
    {
        using (var holder = StoreHelper.Start(asAnotherUser: false, "lock", _folder.FolderPath))
        {
            // Waiting for this line ensures the helper holds the lock before this process tries
            // for it.
            Assert.Equal("locked", holder.StandardOutput.ReadLine());

            Assert.Null(DataFolderLock.TryAcquire(_folder.FolderPath, out var named));
            Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"process {holder.Id} ("), named, StringComparison.Ordinal);

            holder.Kill();
            // Kill only requests the end; the lock can be counted on to be free once the process
            // has exited.
            holder.WaitForExit();
        }

        // The file stays behind; only the OS lock counts, so the killed game's restart goes ahead.
        Assert.True(File.Exists(_folder.File(DataFolderLock.FileName)));
        using var mine = DataFolderLock.TryAcquire(_folder.FolderPath, out _);
        Assert.NotNull(mine);

        // Runs while mine is still held, so the helper must be refused and report this process as
        // the holder.
        var (seen, _) = StoreHelper.Run(asAnotherUser: false, "lock", _folder.FolderPath);
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"held process {Environment.ProcessId} ("), seen, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();
}
