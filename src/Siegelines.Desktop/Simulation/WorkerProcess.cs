using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// One child process of a balance run. It is handed jobs one at a time from the run's shared queue
/// (a new one each time it reports a match, so the workers finish together however long their
/// matches are), checks each reported match is the job it was given next, and keeps its standard
/// error for the report. Its input is closed when the queue is empty, which ends it.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private readonly Process _process;
    private readonly Func<SimulationJob?> _takeJob;
    private readonly Action _matchPlayed;
    private readonly Lock _gate = new();
    private readonly Queue<SimulationJob> _pending = new();
    private readonly List<WorkerMatchLine> _lines = [];
    private readonly StringBuilder _error = new();
    private bool _inputClosed;
    private string? _fault;

    private WorkerProcess(Process process, Func<SimulationJob?> takeJob, Action matchPlayed)
    {
        _process = process;
        _takeJob = takeJob;
        _matchPlayed = matchPlayed;
        Completion = Task.WhenAll(ReadLines(), ReadError(), process.WaitForExitAsync());
    }

    /// <summary>Done when the process has exited and both of its output streams have ended.</summary>
    public Task Completion { get; }

    /// <summary>The matches it played, in the order they were handed out.</summary>
    public IReadOnlyList<WorkerMatchLine> Lines => _lines;

    /// <summary>What the process wrote to standard error.</summary>
    public string Error => _error.ToString();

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
                        : null);
            }
        }
    }

    /// <summary>Starts <paramref name="start"/> with its streams redirected here; <paramref name="matchPlayed"/> hears of each match, on a reading thread.</summary>
    public static WorkerProcess Start(ProcessStartInfo start, Func<SimulationJob?> takeJob, Action matchPlayed)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        return new WorkerProcess(process, takeJob, matchPlayed);
    }

    /// <summary>Hands the worker one more job from the queue, or closes its input when the queue is empty.</summary>
    public void GiveNext()
    {
        lock (_gate)
        {
            if (_inputClosed)
            {
                return;
            }

            try
            {
                if (_takeJob() is { } job)
                {
                    _pending.Enqueue(job);
                    _process.StandardInput.WriteLine(job.Format());
                    _process.StandardInput.Flush();
                }
                else
                {
                    _inputClosed = true;
                    _process.StandardInput.Close();
                }
            }
            catch (IOException exception)
            {
                // The worker is gone; its exit code and error say why.
                _inputClosed = true;
                _fault ??= $"stopped reading its jobs ({exception.Message}){Unplayed()}";
            }
        }
    }

    /// <summary>Ends the process and its children when it is still running (another worker failed).</summary>
    public void Stop()
    {
        lock (_gate)
        {
            try
            {
                if (!_process.HasExited)
                {
                    _process.Kill(entireProcessTree: true);
                    Stopped = true;
                    _fault ??= "was stopped";
                }
            }
            catch (InvalidOperationException)
            {
                // It exited between the check and the kill: nothing is left to stop.
            }
        }
    }

    public void Dispose() => _process.Dispose();

    /// <summary>The match being played when the worker stopped, for its failure report.</summary>
    private string Unplayed()
    {
        if (!_pending.TryPeek(out var job))
        {
            return "";
        }

        var value = job.BattleValue is { } battle ? $" at battle value {SimulationTable.Number(battle)}" : "";
        return string.Create(CultureInfo.InvariantCulture, $" while playing seed {job.Seed} with '{job.Config}'{value}, after {_lines.Count} matches");
    }

    private async Task ReadLines()
    {
        while (await _process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            if (!Accept(line))
            {
                continue;
            }

            _matchPlayed();
            GiveNext();
        }
    }

    private bool Accept(string line)
    {
        lock (_gate)
        {
            if (_fault != null)
            {
                return false;
            }

            if (!WorkerMatchLine.TryParse(line, out var parsed, out var problem))
            {
                _fault = $"wrote a line that is not a match ({problem}): {line}";
                return false;
            }

            if (!_pending.TryPeek(out var expected) || parsed!.Job != expected)
            {
                _fault = $"reported seed {parsed!.Seed} with '{parsed.Config}', which it was not playing{Unplayed()}";
                return false;
            }

            _pending.Dequeue();
            _lines.Add(parsed);
            return true;
        }
    }

    private async Task ReadError()
    {
        var text = await _process.StandardError.ReadToEndAsync().ConfigureAwait(false);
        lock (_gate)
        {
            _error.Append(text);
        }
    }
}
