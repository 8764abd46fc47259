using System.Diagnostics;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Each frame's work time and wall time, kept in buffers made up front so the loop does not
/// allocate. The first <see cref="WarmUpFrames"/> frames (start-up, the first loads, code not yet
/// compiled) are left out of the figures.
/// </summary>
internal sealed class FrameTimes
{
    public const int WarmUpFrames = 60;

    /// <summary>Room for ten minutes at 60 frames a second when the run has no frame count; doubled, rarely, past that.</summary>
    private const int OpenEndedCapacity = 36_000;

    private float[] _workMs;
    private float[] _wallMs;
    private int _frames;
    private int _count;

    /// <param name="frames">The run's frame count, when it has one: the buffers are made just large enough.</param>
    public FrameTimes(int? frames)
    {
        var capacity = frames is { } count ? Math.Max(count - WarmUpFrames, 1) : OpenEndedCapacity;
        _workMs = new float[capacity];
        _wallMs = new float[capacity];
    }

    /// <summary>Notes the next frame: its work (without any limiter sleep) and its whole wall time, in <see cref="Stopwatch"/> ticks.</summary>
    public void Add(long workTicks, long wallTicks)
    {
        _frames++;
        if (_frames <= WarmUpFrames)
        {
            return;
        }

        if (_count == _workMs.Length)
        {
            Array.Resize(ref _workMs, _count * 2);
            Array.Resize(ref _wallMs, _count * 2);
        }

        _workMs[_count] = (float)(workTicks * 1000.0 / Stopwatch.Frequency);
        _wallMs[_count] = (float)(wallTicks * 1000.0 / Stopwatch.Frequency);
        _count++;
    }

    /// <summary>The work times past the warm-up; null when the run was no longer than it.</summary>
    public FrameTimeSummary? Work() => Summarise(_workMs);

    /// <summary>The wall times past the warm-up; null when the run was no longer than it.</summary>
    public FrameTimeSummary? Wall() => Summarise(_wallMs);

    private FrameTimeSummary? Summarise(float[] times)
    {
        if (_count == 0)
        {
            return null;
        }

        var longest = 0;
        for (var i = 1; i < _count; i++)
        {
            if (times[i] > times[longest])
            {
                longest = i;
            }
        }

        var sorted = times[.._count];
        Array.Sort(sorted);
        return new FrameTimeSummary(
            Round(Percentile(sorted, 0.5)),
            Round(Percentile(sorted, 0.95)),
            Round(Percentile(sorted, 0.99)),
            Round(sorted[^1]),
            WarmUpFrames + longest + 1);
    }

    /// <summary>The nearest-rank percentile, as the bench harnesses take it.</summary>
    private static float Percentile(float[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];

    private static double Round(float milliseconds) => Math.Round(milliseconds, 3);
}
