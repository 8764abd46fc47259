using Siegelines.Engine.Platform;
using Siegelines.Engine.Storage;

namespace Siegelines.Engine;

/// <summary>How a world is set up: the services it reads and how it treats failures in callbacks.</summary>
public sealed class WorldOptions
{
    /// <summary>The settings store; an in-memory one when not given.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>The calendar, build and request services; the real machine's when not given.</summary>
    public PlatformServices? Platform { get; init; }

    /// <summary>The first seed of the shared generator.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// Whether an exception in a component callback or timed sequence propagates (tests) instead
    /// of being logged as an error while the frame goes on (the game).
    /// </summary>
    public bool RethrowExceptions { get; init; }
}
