/*
 * Checks who may use a data folder. One test calls PlayerData.Open directly with paths that cannot
 * become folders. The other keeps a game process running as the lock's holder and starts further
 * instances against the same folder: a normal one is refused, a read-only one runs, and a normal
 * one works again once the holder is killed. WaitForLock must return before the others start, or
 * they could take the lock first.
 */
using System.Globalization;
using System.Text.Json;
using Siegelines.Desktop.Host;
using Siegelines.Engine.Storage;

namespace Siegelines.Desktop.Tests.Host;

public sealed class PlayerDataTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("player-data-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    [Theory]
    [InlineData("a file", "is a file, not a folder.")]
    [InlineData("under a file", "cannot be made:")]
    public void Open_WithADataDirThatCannotBeAFolder_RefusesTheRunWithTheReason(string caseName, string reason)
    {
        // A file now sits where the folder should be. The first case opens that path itself, the
        // second a folder beneath it, which cannot be created.
        File.WriteAllText(DataDir, "");
        var path = caseName == "a file" ? DataDir : Path.Combine(DataDir, "saves");
        var error = new StringWriter();

        var opened = PlayerData.Open(DataFolder.Resolve(path), givenOnCommandLine: true, readOnly: false, error);

        Assert.Null(opened);
        Assert.Contains($"--data-dir {path} {reason}", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void SecondInstance_ExitsNamingTheHolder_RunsReadOnlyWhenAsked_AndAKilledHolderBlocksNothing()
    {
        // The frame count is far more than the test can last, so the holder stays alive until it
        // is killed.
        using var holder = GameProcess.StartHeadless(["--headless", "--frames", "100000000", "--data-dir", DataDir]);
        try
        {
            WaitForLock(holder.Id);
            // Kept to show that neither the refused instance nor the read-only one writes to the
            // holder's log.
            var log = File.ReadAllText(Path.Combine(DataDir, DataFolder.LogFileName));

            var second = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", DataDir], windowed: false);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"in use by process {holder.Id} ("), second.Error, StringComparison.Ordinal);

            var readOnly = GameProcess.Run(["--headless", "--read-only", "--frames", "5", "--report", "-", "--data-dir", DataDir], windowed: false);
            Assert.Equal(0, readOnly.ExitCode);
            Assert.Equal("readOnly", StoreState(readOnly.Output));
            Assert.Equal(log, File.ReadAllText(Path.Combine(DataDir, DataFolder.LogFileName)));
        }
        finally
        {
            // Kill gives the holder no chance to clean up, so its lock file may remain and must
            // not block the restart. Waiting for the exit makes sure the process has gone first,
            // and the finally block ends it even when an assertion fails.
            holder.Kill();
            holder.WaitForExit();
        }

        var restart = GameProcess.Run(["--headless", "--frames", "5", "--report", "-", "--data-dir", DataDir], windowed: false);
        Assert.Equal(0, restart.ExitCode);
        Assert.Equal("saving", StoreState(restart.Output));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string? StoreState(string report)
    {
        using var json = JsonDocument.Parse(report);
        return json.RootElement.GetProperty("store").GetProperty("state").GetString();
    }

    // The holder names itself in the lock file once it holds the lock, and opens its log once its store is open.
    private void WaitForLock(int holder)
    {
        var path = Path.Combine(DataDir, DataFolderLock.FileName);
        // The trailing space ends the number, so process 12 does not match a file written by
        // process 123.
        var expected = holder.ToString(CultureInfo.InvariantCulture) + " ";
        // 600 tries with 50 ms between them allow about 30 seconds before the exception.
        for (var attempt = 0; attempt < 600; attempt++)
        {
            if (File.Exists(path) && File.ReadAllText(path).StartsWith(expected, StringComparison.Ordinal) && File.Exists(Path.Combine(DataDir, DataFolder.LogFileName)))
            {
                return;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException("the first instance did not take the data folder's lock");
    }
}
