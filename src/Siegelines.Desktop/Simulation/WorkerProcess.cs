using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// One child process of a balance run with its share of the jobs: reads its match lines as they
/// come, checks each is the job it was given next, and keeps its standard error for the report.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private readonly Process _process;
    private readonly IReadOnlyList<SimulationJob> _jobs;
    private readonly List<WorkerMatchLine> _lines;
    private readonly StringBuilder _error = new();
    private readonly Action _matchPlayed;
    private string? _fault;

    private WorkerProcess(Process process, IReadOnlyList<SimulationJob> jobs, Action matchPlayed)
    {
        _process = process;
        _jobs = jobs;
        _lines = new List<WorkerMatchLine>(jobs.Count);
        _matchPlayed = matchPlayed;
        Completion = Task.WhenAll(ReadLines(), ReadError(), process.WaitForExitAsync());
    }

    /// <summary>Done when the process has exited and both of its streams have ended.</summary>
    public Task Completion { get; }

    /// <summary>The matches, in the order of the jobs; complete only when <see cref="Failure"/> is null.</summary>
    public IReadOnlyList<WorkerMatchLine> Lines => _lines;

    /// <summary>What the process wrote to standard error.</summary>
    public string Error => _error.ToString();

    /// <summary>Whether <see cref="Stop"/> ended the process before it was done.</summary>
    public bool Stopped { get; private set; }

    /// <summary>The worker's matches in a few words, for the report of a failure: their count and first seeds.</summary>
    public string Describe()
    {
        const int Shown = 4;
        var seeds = new List<int>(Shown);
        for (var i = 0; i < Math.Min(Shown, _jobs.Count); i++)
        {
            seeds.Add(_jobs[i].Seed);
        }

        var more = _jobs.Count > Shown ? ", ..." : "";
        return string.Create(CultureInfo.InvariantCulture, $"{_jobs.Count} matches, seeds {string.Join(", ", seeds)}{more}");
    }

    /// <summary>Why the worker failed once <see cref="Completion"/> is done, or null when it played every job.</summary>
    public string? Failure =>
        _fault ?? (_process.ExitCode != 0 ? $"exited with code {_process.ExitCode}"
            : _lines.Count != _jobs.Count ? $"ended after {_lines.Count} of its {_jobs.Count} matches"
            : null);

    /// <summary>Starts <paramref name="start"/> (its output redirected here); <paramref name="matchPlayed"/> hears of each match, on a reading thread.</summary>
    public static WorkerProcess Start(ProcessStartInfo start, IReadOnlyList<SimulationJob> jobs, Action matchPlayed)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = false;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        return new WorkerProcess(process, jobs, matchPlayed);
    }

    /// <summary>Ends the process and its children when it is still running (another worker failed).</summary>
    public void Stop()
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

    public void Dispose() => _process.Dispose();

    private async Task ReadLines()
    {
        while (await _process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            if (_fault != null)
            {
                continue;
            }

            if (!WorkerMatchLine.TryParse(line, out var parsed, out var problem))
            {
                _fault = $"wrote a line that is not a match ({problem}): {line}";
            }
            else if (_lines.Count >= _jobs.Count || parsed!.Job != _jobs[_lines.Count])
            {
                _fault = $"played seed {parsed!.Seed} with '{parsed.Config}' where its next job was {(_lines.Count < _jobs.Count ? _jobs[_lines.Count].Format() : "none")}";
            }
            else
            {
                _lines.Add(parsed);
                _matchPlayed();
            }
        }
    }

    private async Task ReadError()
    {
        var text = await _process.StandardError.ReadToEndAsync().ConfigureAwait(false);
        _error.Append(text);
    }
}
