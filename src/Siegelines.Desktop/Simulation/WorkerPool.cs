using System.Diagnostics;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// The worker processes of a balance run, started once and kept warm: a process pays for its
/// start and for compiling the game's code before its first match, so batch after batch is
/// played by the same workers. A batch's jobs wait in one queue and a worker takes the next only
/// when it reports a match: matches differ up to tenfold in length, and a job promised to a busy
/// worker could keep the whole batch waiting while the others are idle. The first worker that
/// fails stops the others, whose matches would no longer be used.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    /// <summary>How long closed workers may take to end before they are killed.</summary>
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(10);

    private readonly List<WorkerProcess> _workers;
    private readonly Lock _gate = new();
    private readonly Queue<SimulationJob> _queue = new();
    private List<WorkerMatchLine> _lines = [];
    private TaskCompletionSource<bool>? _batch;
    private int _expected;
    private int _played;
    private bool _closing;
    private bool _failed;

    private WorkerPool(int count) => _workers = new List<WorkerProcess>(count);

    /// <summary>The workers, in the order they were started.</summary>
    public IReadOnlyList<WorkerProcess> Workers => _workers;

    /// <summary>Matches of the current (or last) batch reported so far.</summary>
    public int Played => Volatile.Read(ref _played);

    /// <summary>The matches of the last batch that was played whole, in the order they were reported.</summary>
    public IReadOnlyList<WorkerMatchLine> Lines => _lines;

    /// <summary>Starts <paramref name="count"/> workers, each from a fresh <paramref name="start"/>.</summary>
    public static WorkerPool Start(Func<ProcessStartInfo> start, int count)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var pool = new WorkerPool(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var worker = WorkerProcess.Start(start(), pool.Reported);
                pool._workers.Add(worker);
                _ = worker.Completion.ContinueWith(_ => pool.Ended(), TaskScheduler.Default);
            }
        }
        catch
        {
            pool.Dispose();
            throw;
        }

        return pool;
    }

    /// <summary>
    /// Plays <paramref name="jobs"/> on the warm workers: true once every match is in
    /// <see cref="Lines"/>; false when a worker failed (the workers' failures say why) and the
    /// others were stopped.
    /// </summary>
    public Task<bool> Play(IReadOnlyList<SimulationJob> jobs)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        TaskCompletionSource<bool> batch;
        lock (_gate)
        {
            if (_batch is { Task.IsCompleted: false })
            {
                throw new InvalidOperationException("The workers are still playing a batch.");
            }

            if (_failed || _closing)
            {
                return Task.FromResult(false);
            }

            batch = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            _batch = batch;
            _queue.Clear();
            foreach (var job in jobs)
            {
                _queue.Enqueue(job);
            }

            _expected = jobs.Count;
            _lines = new List<WorkerMatchLine>(jobs.Count);
            Volatile.Write(ref _played, 0);
            if (jobs.Count == 0)
            {
                batch.SetResult(true);
                return batch.Task;
            }
        }

        foreach (var worker in _workers)
        {
            GiveNext(worker);
        }

        return batch.Task;
    }

    /// <summary>Closes every worker's input, waits for them to end, and kills any that does not.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closing = true;
        }

        foreach (var worker in _workers)
        {
            worker.Close();
        }

        var ended = Task.WhenAll(_workers.ConvertAll(worker => worker.Completion));
        if (!ended.Wait(EndWait))
        {
            foreach (var worker in _workers)
            {
                worker.Stop();
            }
        }

        lock (_gate)
        {
            _batch?.TrySetResult(false);
        }
    }

    public void Dispose()
    {
        Close();
        foreach (var worker in _workers)
        {
            worker.Dispose();
        }
    }

    private void GiveNext(WorkerProcess worker)
    {
        SimulationJob job;
        lock (_gate)
        {
            if (_failed || !_queue.TryDequeue(out job))
            {
                return;
            }
        }

        // A worker that no longer reads has ended or is ending; its end fails the batch.
        worker.Give(job);
    }

    private void Reported(WorkerProcess worker, WorkerMatchLine line)
    {
        TaskCompletionSource<bool>? done = null;
        lock (_gate)
        {
            _lines.Add(line);
            Interlocked.Increment(ref _played);
            if (_lines.Count == _expected)
            {
                done = _batch;
            }
        }

        GiveNext(worker);
        done?.TrySetResult(true);
    }

    /// <summary>A worker ended: expected once the pool closes, otherwise a failure that stops the others.</summary>
    private void Ended()
    {
        TaskCompletionSource<bool>? batch;
        lock (_gate)
        {
            if (_closing || _failed)
            {
                return;
            }

            _failed = true;
            batch = _batch;
        }

        foreach (var worker in _workers)
        {
            worker.Stop();
        }

        // Reported once every worker has ended, so their errors are whole.
        _ = Task.WhenAll(_workers.ConvertAll(worker => worker.Completion)).ContinueWith(_ => batch?.TrySetResult(false), TaskScheduler.Default);
    }
}
