namespace Siegelines.Engine.Storage;

/// <summary>What becomes of a change to the settings: kept in the file, or held only for this run.</summary>
public enum SettingsStoreState
{
    /// <summary>Every change is committed to the settings file before the call returns.</summary>
    Saving = 0,

    /// <summary>The settings file was read (or was being written) and is kept as it is; changes hold only until the game quits.</summary>
    ReadOnly = 1,

    /// <summary>No settings file could be read: the run started from the defaults and nothing it changes is kept.</summary>
    InMemory = 2,
}
