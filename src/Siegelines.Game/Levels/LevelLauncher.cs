using System.Collections;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Audio;
using Siegelines.Game.Core;
using Siegelines.Game.Customization;
using Siegelines.Game.Flow;
using Siegelines.Game.Input;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Levels;

/// <summary>
/// Starts one level played from a layout text and outlives the level scene: it holds the text,
/// the mode and the level number that the loader and the match controller ask for, loads the
/// scene "JSONLevels", and starts play one frame later. A rejected layout is kept here as
/// <see cref="LayoutError"/> and play does not start.
/// </summary>
public sealed class LevelLauncher : SingletonMB<LevelLauncher>
{
    private CameraSettings _lastCameraSettings;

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

        // What the game manager will own: the UI root, the team materials and the sounds, alive for the whole run.
        if (GameUi.Instance == null)
        {
            GameUi.Create();
        }

        if (MaterialsManager.Instance == null)
        {
            MaterialsManager.CreateDefault();
        }

        if (AudioManager.Instance == null)
        {
            AudioManager.Create();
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

    /// <summary>The level scene has started: the UI now sees the board through the level's camera.</summary>
    public void OnLevelLoaded(LevelManager levelManager)
    {
        ArgumentNullException.ThrowIfNull(levelManager);
        var ui = GameUi.Instance;
        if (ui != null && levelManager.gameCamera != null)
        {
            ui.cam = levelManager.gameCamera.cam;
        }
    }

    /// <summary>The remembered pose of the last level's camera; when none is remembered yet, <paramref name="currentCam"/>'s pose is remembered first.</summary>
    public CameraSettings GetLastCameraSettings(Camera currentCam)
    {
        ArgumentNullException.ThrowIfNull(currentCam);
        if (!_lastCameraSettings.IsStored)
        {
            _lastCameraSettings = new CameraSettings(currentCam);
        }

        return _lastCameraSettings;
    }

    /// <summary>Remembers <paramref name="cam"/>'s pose for the next level and returns it.</summary>
    public CameraSettings SetLastCameraSettings(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        _lastCameraSettings = new CameraSettings(cam);
        return _lastCameraSettings;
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
            GameUi.Instance?.hudUi?.Show(true, false, 0.2f);
        }
    }
}
