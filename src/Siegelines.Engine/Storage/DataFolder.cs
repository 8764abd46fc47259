namespace Siegelines.Engine.Storage;

/// <summary>
/// The player's data folder, where the settings file and the log live: the folder given on the
/// command line (<c>--data-dir</c>) if any; otherwise <c>$XDG_DATA_HOME/siegelines</c> or
/// <c>~/.local/share/siegelines</c> on Linux and other Unix systems, and
/// <c>LocalApplicationData/Siegelines</c> on Windows and macOS.
/// </summary>
public sealed class DataFolder
{
    public const string SettingsFileName = "settings.db";
    public const string LogFileName = "siegelines.log";

    private DataFolder(string folderPath)
    {
        FolderPath = folderPath;
    }

    /// <summary>The folder's full path. It is not created here: the settings store and the log create it when they open.</summary>
    public string FolderPath { get; }

    public string SettingsPath => Path.Combine(FolderPath, SettingsFileName);

    public string LogPath => Path.Combine(FolderPath, LogFileName);

    /// <summary>Resolves the folder for this machine; <paramref name="explicitFolder"/> (null when not given) wins.</summary>
    public static DataFolder Resolve(string? explicitFolder) =>
        Resolve(
            explicitFolder,
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static DataFolder Resolve(string? explicitFolder, bool windowsOrMac, string? xdgDataHome, string home, string localApplicationData)
    {
        if (explicitFolder != null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
            {
                throw new ArgumentException("--data-dir needs the name of a folder; an empty name names none.");
            }

            return new DataFolder(Path.GetFullPath(explicitFolder));
        }

        if (windowsOrMac && !string.IsNullOrEmpty(localApplicationData))
        {
            return new DataFolder(Path.Combine(localApplicationData, "Siegelines"));
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return new DataFolder(Path.Combine(xdgDataHome, "siegelines"));
        }

        // With no home at all (a bare service account) the temporary folder is the one place left.
        var root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
        return new DataFolder(Path.Combine(root, ".local", "share", "siegelines"));
    }
}
