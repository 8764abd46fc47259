using System.Diagnostics;

namespace Siegelines.BenchKit;

/// <summary>
/// The one timing loop of the harnesses: warms a step up, then times it step by step and counts the
/// managed bytes of the whole measured stretch on this thread.
/// </summary>
public static class StepTimer
{
    /// <summary>
    /// Runs <paramref name="step"/> <paramref name="warmSteps"/> times and for at least
    /// <paramref name="warmSeconds"/> (the runtime optimises hot code after a delay, not after a count
    /// of calls), then measures <paramref name="steps"/> more. <paramref name="untimed"/>, when given,
    /// runs before every step outside its time (a draw harness steps the game there and times the frame).
    /// </summary>
    public static FrameSample Measure(Action step, int steps, int warmSteps = 0, double warmSeconds = 1.0, Action? untimed = null)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var warmUntil = Stopwatch.GetTimestamp() + (long)(warmSeconds * Stopwatch.Frequency);
        for (var i = 0; i < warmSteps || Stopwatch.GetTimestamp() < warmUntil; i++)
        {
            untimed?.Invoke();
            step();
        }

        var times = new double[steps];
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            untimed?.Invoke();
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return new FrameSample(times, bytes, collections);
    }
}
