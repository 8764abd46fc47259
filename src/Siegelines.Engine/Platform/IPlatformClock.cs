namespace Siegelines.Engine.Platform;

/// <summary>The machine's calendar and tick count, read through the engine so tests can set them.</summary>
public interface IPlatformClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Milliseconds since some fixed moment; only differences mean anything.</summary>
    long TickCount { get; }
}
