using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Tweening;
using Siegelines.Game.Debug;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Input;

/// <summary>
/// The level's camera: it backs away until every building is in view, glides in from where the
/// previous level's camera stood, shakes for impacts, and keeps the canvas's 9:16 picture (the
/// window around it letterboxed) so that what is seen and picked does not depend on the window.
/// It is also the pointer's ray into the board and the labels' world-to-screen conversion.
/// </summary>
public sealed class GameCamera : Component, IPointerRayProvider
{
    /// <summary>A building is framed once its horizontal viewport coordinate lies in [margin, 1 − margin].</summary>
    public const float FrameMargin = 0.1f;

    /// <summary>
    /// A building is framed only below this viewport height: the band above is the HUD's (title
    /// and score bar) with room for a grown building and its label, so no building stands under them.
    /// </summary>
    public const float FrameTop = 0.74f;

    /// <summary>How far the camera backs off per framing step.</summary>
    public const float BackStep = 0.5f;

    // Far beyond any board: without a bound, a building at a huge distance would keep the loop
    // going for ever once a half-unit step no longer changes a large float position.
    public const int MaxBackSteps = 2000;

    private static readonly Color GreenScreenColor = new(0f, 1f, 0f);

    public Camera? cam;

    private Func<Vector3, Vector3>? _worldToScreen;

    /// <summary>
    /// Backs the camera off along its forward direction, half a unit at a time, until
    /// <paramref name="building"/> is inside 0.1–0.9 of the view's width and between the bottom
    /// margin and the HUD's band at the top.
    /// </summary>
    public void FrameBuilding(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (cam == null)
        {
            return;
        }

        FitToCanvas();
        var target = building.transform.position;
        for (var step = 0; ; step++)
        {
            var viewport = cam.WorldToViewportPoint(target);
            if (viewport.X >= FrameMargin && viewport.X <= 1f - FrameMargin && viewport.Y >= FrameMargin && viewport.Y <= FrameTop)
            {
                return;
            }

            if (step == MaxBackSteps)
            {
                Log.Warning($"The camera backed off {MaxBackSteps} steps and still does not frame building {building.ID} at {target}; it stops there.");
                return;
            }

            transform.position -= transform.forward * BackStep;
        }
    }

    /// <summary>Glides from the previous level's pose to this one's in one second; the first level starts where it is.</summary>
    public void AnimateIntoPos()
    {
        var holder = GameManager.Instance;
        if (cam == null || holder == null)
        {
            return;
        }

        var old = holder.GetLastCameraSettings(cam);
        var now = holder.SetLastCameraSettings(cam);
        if (old == now)
        {
            return;
        }

        old.SetToSetting(cam);
        now.AnimateToSetting(cam, null);
    }

    /// <summary>A short fading shake of the camera's position.</summary>
    public void Shake()
    {
        DOTween.Complete(transform);
        transform.DOShakePosition(0.3f, 0.2f, 30, 90f, fadeOut: true);
    }

    public bool TryGetRay(Vector2 screenPoint, out Ray ray)
    {
        if (cam == null || !cam.isActiveAndEnabled)
        {
            ray = default;
            return false;
        }

        var height = World.Current.Rendering.ScreenHeight;
        ray = cam.ScreenPointToRay(new Vector3(ScreenCoordinates.WindowToBottomLeft(screenPoint, height), 0f));
        return true;
    }

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null)
        {
            _worldToScreen = cam.WorldToScreenPoint;
        }
    }

    protected override void OnEnable()
    {
        var world = World.Current;
        world.Input.rayProvider = this;
        if (_worldToScreen != null)
        {
            world.Ui.worldToScreen = _worldToScreen;
        }

        FitToCanvas();
    }

    protected override void OnDisable()
    {
        var world = World.Current;
        if (world.Input.rayProvider == this)
        {
            world.Input.rayProvider = null;
        }

        if (_worldToScreen != null && world.Ui.worldToScreen == _worldToScreen)
        {
            world.Ui.worldToScreen = null;
        }
    }

    protected override void Start()
    {
        if (DebugGameSettings.GreenScreen && cam != null)
        {
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = GreenScreenColor;
        }
    }

    protected override void LateUpdate() => FitToCanvas();

    protected override void OnDestroy()
    {
        DOTween.Kill(transform);
        if (cam != null)
        {
            DOTween.Kill(cam);
        }
    }

    /// <summary>Draws into the part of the window the canvas covers, so the view is always 9:16.</summary>
    private void FitToCanvas()
    {
        if (cam == null)
        {
            return;
        }

        var ui = World.Current.Ui;
        var screen = ui.screenSize;
        var view = ui.viewRect;
        var rect = new ScreenRect(view.x / screen.X, (screen.Y - view.yMax) / screen.Y, view.width / screen.X, view.height / screen.Y);
        if (cam.rect != rect)
        {
            cam.rect = rect;
        }
    }
}
