namespace Siegelines.Engine.Storage;

/// <summary>Why the settings are not being saved; each has its own text for the player.</summary>
public enum SettingsStoreProblem
{
    None = 0,

    /// <summary>The disk holding the data folder has no room left.</summary>
    DiskFull = 1,

    /// <summary>The data folder or the settings file may not be written (permissions, a read-only disk).</summary>
    NoPermission = 2,

    /// <summary>The settings file exists but cannot be read.</summary>
    Unreadable = 3,

    /// <summary>The settings file was written by a newer version of the game; it is never written by this one.</summary>
    NewerVersion = 4,

    /// <summary>A folder stands where the settings file belongs.</summary>
    NotAFile = 5,

    /// <summary>The run was asked to keep nothing (<c>--read-only</c>).</summary>
    ReadOnlyRequested = 6,

    /// <summary>Another program holds the settings file.</summary>
    InUse = 7,

    /// <summary>Writing failed for another reason (an I/O error).</summary>
    WriteFailed = 8,
}
