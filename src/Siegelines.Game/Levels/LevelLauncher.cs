using System.Collections;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;
using Siegelines.Game.Core;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// Starts one level played from a layout text and outlives the level scene: it holds the text,
/// the mode and the level number that the loader and the match controller ask for, loads the
/// scene "JSONLevels", and starts play one frame later. A rejected layout is kept here as
/// <see cref="LayoutError"/> and play does not start.
/// </summary>
public sealed class LevelLauncher : SingletonMB<LevelLauncher>
{
    public EGameMode GameMode { get; private set; }

    /// <summary>The number of the level being played.</summary>
    public int LevelNumber { get; private set; } = 1;

    /// <summary>The current level's layout text.</summary>
    public string CurrentLevelData { get; private set; } = string.Empty;

    /// <summary>Where the layout text came from (a file name), for messages.</summary>
    public string LayoutName { get; private set; } = "layout";

    /// <summary>The level progress the loader reads; the level being played.</summary>
    public int LevelProgress => LevelNumber;

    /// <summary>Why the current layout was rejected, or null.</summary>
    public LayoutException? LayoutError { get; private set; }

    /// <summary>Loads <paramref name="layoutText"/> as level <paramref name="levelNumber"/> in <paramref name="mode"/>; play starts one frame after the scene request.</summary>
    public static LevelLauncher Launch(string layoutText, string layoutName, EGameMode mode, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(layoutText);
        var launcher = Instance;
        if (launcher == null)
        {
            var host = new GameObject(nameof(LevelLauncher));
            GameObject.DontDestroyOnLoad(host);
            launcher = host.AddComponent<LevelLauncher>();
        }

        launcher.CurrentLevelData = layoutText;
        launcher.LayoutName = layoutName;
        launcher.GameMode = mode;
        launcher.LevelNumber = levelNumber;
        launcher.LayoutError = null;
        launcher.StopAllCoroutines();
        launcher.StartCoroutine(launcher.LoadAndPlay());
        return launcher;
    }

    /// <summary>Called by the loader when the layout is rejected; nothing of it was built.</summary>
    public void ReportLayoutError(LayoutException error)
    {
        LayoutError = error;
        Log.Error(error.Message);
    }

    private IEnumerator LoadAndPlay()
    {
        if (!SceneManager.LoadScene(GameScenes.JSONLevels))
        {
            yield break;
        }

        yield return null;
        if (LayoutError == null)
        {
            LevelManager.Instance?.OnPlayPressed(false);
        }
    }
}
