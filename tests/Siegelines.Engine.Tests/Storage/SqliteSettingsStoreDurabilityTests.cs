/*
 * Checks that acknowledged settings survive the sudden death of the process that wrote them. Each
 * run starts the writer on the same file at the index where the last one ended, counts its
 * acknowledgements and kills it. After all the runs the file is checked for integrity, then opened
 * as a normal store and read back up to the last acknowledged index. Indexes form one unbroken
 * sequence over all runs, which is what makes the final loop valid.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;
using Siegelines.StoreWriter;

namespace Siegelines.Engine.Tests.Storage;

/// <summary>
/// A writer process is killed (SIGKILL) at pseudo-random moments while it writes; every write it
/// acknowledged must be in the file afterwards, and the file must be intact.
/// </summary>
public sealed class SqliteSettingsStoreDurabilityTests : IDisposable
{
    private const int Runs = 5;

    private readonly TempFolder _folder = new();

    [Fact]
    public async Task Kill_DuringWrites_KeepsEveryAcknowledgedWrite()
    {
        var path = _folder.File("settings.db");
        // The fixed seed repeats the number of acknowledgements per run, though the exact moment
        // of the kill still varies with timing.
        var random = new Random(20240611);
        // The first index not yet acknowledged. A write cut off by the kill may or may not be in
        // the file, so the checks stop short of it and the next run starts there.
        var next = 0;
        // One limit of 60 seconds for all the runs together, so a writer that hangs ends the test
        // instead of blocking it.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        for (var run = 0; run < Runs; run++)
        {
            // The upper bound is exclusive, so a run waits for 40 to 899 acknowledgements.
            next = await RunWriterUntilKilled(path, next, random.Next(40, 900), deadline.Token);
        }

        Assert.True(next > Runs * 40, $"only {next} writes were acknowledged");
        // Without pooling, disposing the connection really closes the file before the store opens
        // it below.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }

        Log.ClearKept();
        using var store = SqliteSettingsStore.Open(path);
        // Opening must not log a warning about this file, so a store that had to complain about it
        // fails even if the values look right.
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, path));
        for (var i = 0; i < next; i++)
        {
            // Indexes start at 0, so the default of -1 cannot be mistaken for a stored value.
            Assert.Equal(i, store.GetInt(WrittenSettings.IntKey(i), -1));
            if (WrittenSettings.HasFloat(i))
            {
                Assert.Equal(WrittenSettings.FloatValue(i), store.GetFloat(WrittenSettings.FloatKey(i), float.NaN));
            }

            if (WrittenSettings.HasText(i))
            {
                Assert.Equal(WrittenSettings.TextValue(i), store.GetString(WrittenSettings.TextKey(i)));
            }
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Starts the writer at <paramref name="start"/>, kills it after <paramref name="acks"/> acknowledgements, returns the index after the last one it printed.</summary>
    private static async Task<int> RunWriterUntilKilled(string path, int start, int acks, CancellationToken cancel)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Siegelines.StoreWriter.dll");
        var info = new ProcessStartInfo(StoreHelper.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(path);
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(info)!;
        // Errors are read in the background, because a writer with a full error pipe would block.
        // The text also explains an early stop.
        var errors = process.StandardError.ReadToEndAsync(cancel);
        // One below the start, so that the first acknowledgement has to be start itself.
        var last = start - 1;
        try
        {
            for (var seen = 0; seen < acks; seen++)
            {
                // A null line means the output ended, so the writer stopped before it was killed.
                var line = await process.StandardOutput.ReadLineAsync(cancel)
                    ?? throw new InvalidOperationException($"the writer stopped early: {await errors}");
                last = ParseAck(line, last);
            }
        }
        finally
        {
            // In the finally block so that a failed check or a timeout leaves no writer running.
            process.Kill(entireProcessTree: true);
        }

        // Acknowledgements already printed when the kill landed count too.
        var rest = await process.StandardOutput.ReadToEndAsync(cancel);
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            last = ParseAck(line, last);
        }

        await process.WaitForExitAsync(cancel);
        return last + 1;
    }

    /// <summary>
    /// Takes a line such as "ack 41" and returns 41, provided the one before was 40. A gap or a
    /// repeat fails the test, because the caller keeps only the last index.
    /// </summary>
    private static int ParseAck(string line, int previous)
    {
        Assert.StartsWith("ack ", line, StringComparison.Ordinal);
        var index = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
        Assert.Equal(previous + 1, index);
        return index;
    }
}
