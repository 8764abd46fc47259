namespace Siegelines.Engine.Storage;

/// <summary>How a settings file is opened.</summary>
public sealed record SettingsStoreOptions
{
    /// <summary>Read the file, write nothing into its folder, never try to save (<c>--read-only</c>, a folder that cannot be locked).</summary>
    public bool ReadOnly { get; init; }

    /// <summary>Why a <see cref="ReadOnly"/> store keeps nothing, as its status tells it.</summary>
    public SettingsStoreProblem ReadOnlyProblem { get; init; } = SettingsStoreProblem.ReadOnlyRequested;

    /// <summary>The system's words for <see cref="ReadOnlyProblem"/>.</summary>
    public string ReadOnlyDetail { get; init; } = "the game was started read-only";

    /// <summary>A cap on the file's size in database pages, as if the disk held no more; null for none. For tests of a full disk.</summary>
    internal long? MaxPageCount { get; init; }
}
