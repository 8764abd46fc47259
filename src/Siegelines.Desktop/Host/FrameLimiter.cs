using System.Diagnostics;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Host;

/// <summary>
/// Keeps a window without vsync from drawing faster than the display. Once the presents show that
/// vsync is not in effect (<see cref="VsyncWatch"/>), it sleeps after each present until the next
/// frame is due, so frames start every 1/fps seconds. While vsync holds the frames it never sleeps:
/// a sleep on top of the refresh wait would beat against it.
/// </summary>
internal sealed class FrameLimiter
{
    /// <summary>With less than this left the wait yields instead of sleeping: a sleep can overshoot by about a millisecond.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency * 12 / 10_000;

    private readonly long _period;
    private readonly VsyncWatch _watch;
    private long _lastPresent;
    private long _nextStart;

    /// <param name="fps">The frame rate slept to once vsync is found not in effect.</param>
    /// <param name="refreshRate">The display's refresh rate as the window reports it; 0 when unknown, and then <paramref name="fps"/> stands for it.</param>
    public FrameLimiter(int fps, int refreshRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fps, 1);
        Fps = fps;
        RefreshRate = refreshRate > 0 ? refreshRate : fps;
        _period = Stopwatch.Frequency / fps;
        _watch = new VsyncWatch(Stopwatch.Frequency / RefreshRate);
    }

    public int Fps { get; }

    /// <summary>The refresh rate the presents are judged against.</summary>
    public int RefreshRate { get; }

    /// <summary>The frame after whose present the limiter began to sleep; null while vsync holds the frames.</summary>
    public int? SleepingFromFrame { get; private set; }

    /// <summary>Called right after frame <paramref name="frame"/> is presented: waits until the next frame is due, when limiting. Returns the ticks waited.</summary>
    public long AfterPresent(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (SleepingFromFrame == null)
        {
            var judged = _lastPresent != 0 && _watch.Note(now - _lastPresent);
            _lastPresent = now;
            if (!judged)
            {
                return 0;
            }

            SleepingFromFrame = frame;
            _nextStart = now;
            Log.Info($"Frames come faster than a {RefreshRate} Hz display allows: vsync is not in effect, so the window sleeps to {Fps} frames a second.");
        }

        _nextStart += _period;
        if (now - _nextStart > _period)
        {
            // More than a frame late (a long frame): start afresh rather than rush catch-up frames.
            _nextStart = now;
            return 0;
        }

        WaitUntil(_nextStart);
        return Stopwatch.GetTimestamp() - now;
    }

    private static void WaitUntil(long due)
    {
        while (true)
        {
            var left = due - Stopwatch.GetTimestamp();
            if (left <= 0)
            {
                return;
            }

            if (left > SpinTicks)
            {
                Thread.Sleep(Math.Max(1, (int)((left - SpinTicks) * 1000 / Stopwatch.Frequency)));
            }
            else
            {
                Thread.Yield();
            }
        }
    }
}
