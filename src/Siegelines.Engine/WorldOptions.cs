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
    /// Whether the world keeps up what is only seen. On by default; off only where nothing is drawn
    /// and no pointer is fed, as in the balance simulator. Without it the world lays out no UI and
    /// keeps no hit or draw list, and moves no particle; the game builds its units, storeys and
    /// link lines without their looks, gives a building no score label and leaves its roof, crown
    /// and highlights unmoved. Only looks read it, never a rule, so a match plays out the same
    /// either way.
    /// </summary>
    public bool Presentation { get; init; } = true;
}
