using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Scenes;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Flow;

/// <summary>
/// The menu scene's controller: it dresses the avatar standing in the menu as the player,
/// carries the camera over from the previous scene's pose, and moves the camera to a close-up of
/// the avatar while the customization screen is open. Opened without "Main", it loads "Main".
/// </summary>
public sealed class MainScene : Component
{
    /// <summary>How long the camera takes to the avatar close-up and back.</summary>
    public const float CloseUpSeconds = 0.2f;

    public Avatar? avatar;
    public Camera? cam;

    /// <summary>The camera pose used while the customization screen is open, placed with the scene.</summary>
    public Transform? avatarCameraTarget;

    /// <summary>The camera pose of the menu itself, made at start.</summary>
    public Transform? originalCameraTarget;

    public GameManager? manager;
    public GameUi? gameUi;

    /// <summary>Whether the scene has started with a game manager (the menu is showing).</summary>
    public bool Started { get; private set; }

    /// <summary>Dresses the avatar in the player's outfit, as team BLUE.</summary>
    public void RefreshAvatar() => avatar?.SetVisual(BuildingTeam.BLUE, LevelManager.DefaultPlayerCustomization);

    /// <summary>The customization screen opened: the camera moves to the avatar close-up (on the world map, the map's shop shot).</summary>
    public void OnCustomizationMenuOpened()
    {
        if (RemoteConfigLoader.RemoteSettings.StoryMode && Progression.WorldMapManager.Instance is { } map)
        {
            map.CameraShopFocus(true);
            return;
        }

        MoveCamera(avatarCameraTarget);
    }

    /// <summary>The customization screen closed: the camera moves back to the menu's pose (on the world map, the normal shot).</summary>
    public void OnCustomizationMenuClosed()
    {
        if (RemoteConfigLoader.RemoteSettings.StoryMode && Progression.WorldMapManager.Instance is { } map)
        {
            map.CameraShopFocus(false);
            return;
        }

        MoveCamera(originalCameraTarget);
    }

    protected override void Start()
    {
        manager = GameManager.Instance;
        if (manager == null)
        {
            SceneManager.LoadScene(GameScenes.Main);
            return;
        }

        gameUi = manager.gameUi;
        RefreshAvatar();
        if (cam == null)
        {
            Started = true;
            return;
        }

        var anchor = new GameObject("cameraAnchor");
        anchor.transform.SetPositionAndRotation(cam.transform.position, cam.transform.rotation);
        originalCameraTarget = anchor.transform;
        if (gameUi != null)
        {
            gameUi.cam = cam;
        }

        // The camera leaves the scene change from where the previous scene's camera was.
        var previous = manager.GetLastCameraSettings(cam);
        var authored = manager.SetLastCameraSettings(cam);
        previous.SetToSetting(cam);
        if (!RemoteConfigLoader.RemoteSettings.StoryMode)
        {
            authored.AnimateToSetting(cam, null);
        }

        Started = true;
    }

    protected override void OnDestroy()
    {
        if (cam != null)
        {
            DOTween.Kill(cam.transform);
            DOTween.Kill(cam);
        }
    }

    private void MoveCamera(Transform? target)
    {
        if (cam == null || target == null)
        {
            return;
        }

        cam.transform.DOMove(target.position, CloseUpSeconds);
        cam.transform.DORotate(target.eulerAngles, CloseUpSeconds);
    }
}
