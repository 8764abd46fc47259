using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// One child process of a balance run. It is handed jobs one at a time (by its
/// <see cref="WorkerPool"/>), checks each reported match is the job it was given next, passes it
/// on, and keeps its standard error for the report. It stays up between batches; closing its
/// input ends it once its jobs are played.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private readonly Process _process;
    private readonly Action<WorkerProcess, WorkerMatchLine> _reported;
    private readonly Lock _gate = new();
    private readonly Queue<SimulationJob> _pending = new();
    private readonly StringBuilder _error = new();
    private int _played;
    private bool _inputClosed;
    private string? _fault;

    private WorkerProcess(Process process, Action<WorkerProcess, WorkerMatchLine> reported)
    {
        _process = process;
        _reported = reported;
        Completion = Task.WhenAll(ReadLines(), ReadError(), process.WaitForExitAsync());
    }

    /// <summary>Done when the process has exited and both of its output streams have ended.</summary>
    public Task Completion { get; }

    /// <summary>What the process wrote to standard error so far.</summary>
    public string Error
    {
        get
        {
            lock (_gate)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>Whether <see cref="Stop"/> ended the process before it was done.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Why the worker failed once <see cref="Completion"/> is done, or null when it played every job it was given.</summary>
    public string? Failure
    {
        get
        {
            lock (_gate)
            {
                return _fault
                    ?? (_process.ExitCode != 0 ? $"exited with code {_process.ExitCode}{Unplayed()}"
                        : _pending.Count > 0 ? $"ended{Unplayed()}"
                        : !_inputClosed ? "ended before its input was closed"
                        : null);
            }
        }
    }

    /// <summary>Starts <paramref name="start"/> with its streams redirected here; <paramref name="reported"/> hears of each match, on a reading thread.</summary>
    public static WorkerProcess Start(ProcessStartInfo start, Action<WorkerProcess, WorkerMatchLine> reported)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(reported);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        return new WorkerProcess(process, reported);
    }

    /// <summary>Hands the worker <paramref name="job"/>; false when it no longer reads its jobs (its failure says why).</summary>
    public bool Give(SimulationJob job)
    {
        lock (_gate)
        {
            if (_inputClosed)
            {
                return false;
            }

            try
            {
                _pending.Enqueue(job);
                _process.StandardInput.WriteLine(job.Format());
                _process.StandardInput.Flush();
                return true;
            }
            catch (IOException exception)
            {
                // The worker is gone; its exit code and error say why.
                _inputClosed = true;
                _fault ??= $"stopped reading its jobs ({exception.Message}){Unplayed()}";
                return false;
            }
        }
    }

    /// <summary>Closes the worker's input: it ends once the jobs it holds are played.</summary>
    public void Close()
    {
        lock (_gate)
        {
            if (_inputClosed)
            {
                return;
            }

            _inputClosed = true;
            try
            {
                _process.StandardInput.Close();
            }
            catch (IOException)
            {
                // Already gone: its exit code says how it ended.
            }
        }
    }

    /// <summary>Ends the process and its children when it is still running (another worker failed).</summary>
    public void Stop()
    {
        lock (_gate)
        {
            if (Kill())
            {
                Stopped = true;
                _fault ??= "was stopped";
            }
        }
    }

    public void Dispose() => _process.Dispose();

    /// <summary>Kills the process tree; false when it had already exited.</summary>
    private bool Kill()
    {
        try
        {
            if (_process.HasExited)
            {
                return false;
            }

            _process.Kill(entireProcessTree: true);
            return true;
        }
        catch (InvalidOperationException)
        {
            // It exited between the check and the kill: nothing is left to stop.
            return false;
        }
    }

    /// <summary>The match being played when the worker stopped, for its failure report.</summary>
    private string Unplayed()
    {
        if (!_pending.TryPeek(out var job))
        {
            return "";
        }

        var value = job.BattleValue is { } battle ? $" at battle value {SimulationTable.Number(battle)}" : "";
        return string.Create(CultureInfo.InvariantCulture, $" while playing seed {job.Seed} with '{job.Config}'{value}, after {_played} matches");
    }

    private async Task ReadLines()
    {
        while (await _process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            if (Accept(line) is { } match)
            {
                _reported(this, match);
            }
        }
    }

    private WorkerMatchLine? Accept(string line)
    {
        lock (_gate)
        {
            if (_fault != null)
            {
                return null;
            }

            // A worker that reports something else cannot be trusted with its other jobs: it is ended, which fails the batch.
            if (!WorkerMatchLine.TryParse(line, out var parsed, out var problem))
            {
                _fault = $"wrote a line that is not a match ({problem}): {line}";
                Kill();
                return null;
            }

            if (!_pending.TryPeek(out var expected) || parsed!.Job != expected)
            {
                _fault = $"reported seed {parsed!.Seed} with '{parsed.Config}', which it was not playing{Unplayed()}";
                Kill();
                return null;
            }

            _pending.Dequeue();
            _played++;
            return parsed;
        }
    }

    private async Task ReadError()
    {
        // Kept line by line, so a warm worker's warnings can be read before it ends.
        while (await _process.StandardError.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            lock (_gate)
            {
                _error.Append(line).Append('\n');
            }
        }
    }
}
