namespace Siegelines.Engine.Platform;

/// <summary>The real calendar: the one place that reads the machine's clock.</summary>
public sealed class SystemClock : IPlatformClock
{
#pragma warning disable RS0030 // This is the service that stands in for the banned calls.
    public DateTime Now => DateTime.Now;

    public long TickCount => Environment.TickCount64;
#pragma warning restore RS0030
}
