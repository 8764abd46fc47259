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

    /// <summary>
    /// Whether the world keeps up what is only seen: the UI's layout, hit and draw lists each frame,
    /// and the looks the game dresses its objects with (models, particles, animators). On by default;
    /// off only where nothing is drawn and no pointer is fed, as in the balance simulator. No rule
    /// reads it, so a match plays out the same either way.
    /// </summary>
    public bool Presentation { get; init; } = true;
}
