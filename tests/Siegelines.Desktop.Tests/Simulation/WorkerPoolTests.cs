/*
 * Runs a WorkerPool over real worker processes of the built game. Play hands a batch of jobs to
 * the workers and returns true only if the batch succeeds, after which Lines holds that batch's
 * results. One test reuses a pool for two batches and closes it; the other makes one job fail and
 * checks the state left behind.
 */
using Siegelines.Desktop.Simulation;

namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>The balance run's worker processes, the built game's own, kept warm from batch to batch.</summary>
public sealed class WorkerPoolTests
{
    /// <summary>
    /// Limits each wait for a batch. WaitAsync throws TimeoutException after it, so a stuck worker
    /// fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private static CommandLine Options()
    {
        var options = CommandLine.Parse(["--simulate", "1", "--layout", TestContent.Layout("duel.json"), "--max-seconds", "20"], TextWriter.Null, TextWriter.Null, out _);
        return options ?? throw new InvalidOperationException("The options did not parse.");
    }

    [Fact]
    public async Task Play_BatchAfterBatchOnTheSameWorkers_ReportsEachJobOnce()
    {
        var options = Options();
        using var pool = WorkerPool.Start(() => SimulationRunner.WorkerStartInfo(options, shortRun: true), 2);

        Assert.True(await pool.Play([new(1, "steady", null), new(2, "steady", null), new(3, "gentle", null)]).WaitAsync(Patience));
        // Two workers share three jobs and may finish in any order, so the seeds are sorted before
        // comparing.
        Assert.Equal([1, 2, 3], pool.Lines.Select(line => line.Seed).Order());
        Assert.True(await pool.Play([new(4, "steady", null)]).WaitAsync(Patience));
        // Only seed 4 is left, so the second batch's lines replace those of the first.
        Assert.Equal([(4, "steady")], pool.Lines.Select(line => (line.Seed, line.Config)));

        pool.Close();
        Assert.All(pool.Workers, worker => Assert.Null(worker.Failure));
    }

    [Fact]
    public async Task Play_WhenAWorkerFails_StopsTheOthersAndSaysWhichJobItWasPlaying()
    {
        var options = Options();
        using var pool = WorkerPool.Start(() => SimulationRunner.WorkerStartInfo(options, shortRun: true), 3);

        Assert.False(await pool.Play([new(1, "nobody", null), new(2, "steady", null), new(3, "steady", null)]).WaitAsync(Patience));
        // After a failed batch the pool plays no more: even a valid job gives false.
        Assert.False(await pool.Play([new(4, "steady", null)]).WaitAsync(Patience));
        // Workers halted because of another's failure are marked Stopped, which leaves exactly one
        // that failed by itself.
        var failed = Assert.Single(pool.Workers, worker => !worker.Stopped && worker.Failure != null);
        Assert.Contains("while playing seed 1 with 'nobody'", failed.Failure, StringComparison.Ordinal);
        Assert.Contains("no configuration 'nobody'", failed.Error, StringComparison.Ordinal);
    }
}
