namespace Siegelines.Engine.Platform;

/// <summary>A calendar that moves only when told to, for tests and replays.</summary>
public sealed class ManualClock : IPlatformClock
{
    public ManualClock(DateTime start, long tickCount = 0)
    {
        Now = start;
        TickCount = tickCount;
    }

    public DateTime Now { get; set; }

    public long TickCount { get; set; }

    /// <summary>Moves the date and the tick count forward together.</summary>
    public void Advance(TimeSpan span)
    {
        Now += span;
        TickCount += (long)span.TotalMilliseconds;
    }
}
