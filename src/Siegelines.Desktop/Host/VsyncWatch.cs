namespace Siegelines.Desktop.Host;

/// <summary>
/// Tells from the intervals between presented frames whether vsync holds the window to the
/// display's refresh. With vsync a present waits for the refresh, so intervals are whole refresh
/// periods; a window whose frames mostly come faster than that (a virtual screen, a driver that
/// ignores the swap interval) has no vsync in effect. Slow frames say nothing either way.
/// </summary>
internal sealed class VsyncWatch
{
    /// <summary>How many of the latest intervals are judged together.</summary>
    public const int Window = 15;

    /// <summary>An interval under this share of the refresh period cannot have waited for the refresh (the margin absorbs timer jitter).</summary>
    public const double FastShare = 0.95;

    private readonly long _fastBelow;
    private readonly bool[] _fast = new bool[Window];
    private int _next;
    private int _seen;
    private int _fastCount;

    /// <param name="refreshPeriodTicks">The display's refresh period in <see cref="System.Diagnostics.Stopwatch"/> ticks.</param>
    public VsyncWatch(long refreshPeriodTicks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(refreshPeriodTicks, 1);
        _fastBelow = (long)(refreshPeriodTicks * FastShare);
    }

    /// <summary>Notes one interval between presents; true once most of the latest <see cref="Window"/> came faster than the refresh allows.</summary>
    public bool Note(long intervalTicks)
    {
        var fast = intervalTicks < _fastBelow;
        if (_seen == Window && _fast[_next])
        {
            _fastCount--;
        }

        _fast[_next] = fast;
        if (fast)
        {
            _fastCount++;
        }

        _next = (_next + 1) % Window;
        _seen = Math.Min(_seen + 1, Window);
        return _seen == Window && _fastCount > Window / 2;
    }
}
