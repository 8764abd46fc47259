/*
 * Checks how the data folder is chosen and which file paths follow from it. The platform, the XDG
 * value and the base folders are passed to Resolve as arguments, so every precedence case runs on
 * any machine without touching its environment.
 */
using Siegelines.Engine.Storage;

namespace Siegelines.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";
    private const string AppData = "/appdata";

    /// <summary>
    /// An explicit folder wins everywhere. Otherwise Windows and Mac use the app data folder and
    /// ignore XDG, while other systems use XDG if it is an absolute path and fall back to
    /// .local/share under home if it is null, empty or relative.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", false, "/xdg", "/games/saves")]
    [InlineData("/games/saves", true, null, "/games/saves")]
    [InlineData(null, false, "/xdg", "/xdg/siegelines")]
    [InlineData(null, false, null, "/home/player/.local/share/siegelines")]
    [InlineData(null, false, "", "/home/player/.local/share/siegelines")]
    [InlineData(null, false, "relative/xdg", "/home/player/.local/share/siegelines")]
    [InlineData(null, true, "/xdg", "/appdata/Siegelines")]
    public void Resolve_PicksTheFolderByPrecedence(string? explicitFolder, bool windowsOrMac, string? xdgDataHome, string expected)
    {
        var folder = DataFolder.Resolve(explicitFolder, windowsOrMac, xdgDataHome, Home, AppData);

        // Both sides are made full paths, so that a leading slash and the separators compare equal
        // on Windows too.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder.FolderPath));
        Assert.Equal(Path.Combine(folder.FolderPath, "settings.db"), folder.SettingsPath);
        Assert.Equal(Path.Combine(folder.FolderPath, "siegelines.log"), folder.LogPath);
    }

    [Fact]
    public void Resolve_WithRelativeExplicitFolder_IsFromTheWorkingFolder()
    {
        var folder = DataFolder.Resolve("saves", windowsOrMac: false, xdgDataHome: null, Home, AppData);

        // Compared without normalising, so Resolve itself must already return an absolute path.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), folder.FolderPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Resolve_WithEmptyExplicitFolder_Throws(string explicitFolder)
    {
        // An empty or blank name is refused rather than treated as absent, which would quietly
        // pick the default folder.
        var refused = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(explicitFolder));

        // Printed as it is after "Siegelines: ", so a plain sentence with no parameter name.
        Assert.Equal("--data-dir needs the name of a folder; an empty name names none.", refused.Message);
    }
}
