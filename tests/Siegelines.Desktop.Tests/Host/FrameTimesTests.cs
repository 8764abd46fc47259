/*
 * Feeds FrameTimes known durations and checks its work and wall summaries. Warm-up frames must
 * leave no mark on the figures, and a run with nothing beyond them has no summary.
 */
using System.Diagnostics;
using Siegelines.Desktop.Host;

namespace Siegelines.Desktop.Tests.Host;

public sealed class FrameTimesTests
{
    [Fact]
    public void Summaries_LeaveOutTheWarmUpAndNameTheLongestFrame()
    {
        // Room for fewer frames than are added: the buffers grow.
        var times = new FrameTimes(frames: FrameTimes.WarmUpFrames + 10);
        for (var frame = 1; frame <= FrameTimes.WarmUpFrames; frame++)
        {
            times.Add(Ticks(500), Ticks(500));
        }

        // 1 to 100 ms in a scrambled order (37 is prime to 100), the longest third.
        for (var i = 0; i < 100; i++)
        {
            // Each value from 1 to 100 occurs once. For i = 2, 27 * 37 = 999, which leaves 99 and
            // gives 100.
            var ms = ((i + 25) * 37 % 100) + 1;
            times.Add(Ticks(ms), Ticks(ms + 5));
        }

        // Sorted from index 0, the values at 50, 95 and 99 are 51, 96 and 100. Wall figures are 5
        // higher.
        Assert.Equal(new FrameTimeSummary(51, 96, 100, 100, FrameTimes.WarmUpFrames + 3), times.Work());
        Assert.Equal(new FrameTimeSummary(56, 101, 105, 105, FrameTimes.WarmUpFrames + 3), times.Wall());
    }

    [Fact]
    public void Summaries_OfARunNoLongerThanTheWarmUp_AreAbsent()
    {
        var times = new FrameTimes(frames: null);
        for (var frame = 1; frame <= FrameTimes.WarmUpFrames; frame++)
        {
            times.Add(Ticks(10), Ticks(10));
        }

        Assert.Null(times.Work());
        Assert.Null(times.Wall());
    }

    private static long Ticks(double milliseconds) => (long)(milliseconds * Stopwatch.Frequency / 1000);
}
