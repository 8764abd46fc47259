using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Debug;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Input;

/// <summary>
/// The level's camera: it backs away until every building is in view of the canvas's shape (the
/// window's when the canvas fills it, else the letterboxed 9:16 design), below the HUD's band,
/// glides in from where the previous level's camera stood, and shakes for impacts. When the
/// canvas changes shape (a resized window, full screen) it frames the same buildings again from
/// its starting pose. It draws into exactly the canvas's area, so what is seen is what is picked:
/// it is the pointer's ray into the board and the labels' world-to-screen conversion.
/// </summary>
public sealed class GameCamera : Component, IPointerRayProvider
{
    /// <summary>A building is framed once its horizontal viewport coordinate lies in [margin, 1 − margin].</summary>
    public const float FrameMargin = 0.1f;

    /// <summary>
    /// On the 1080 × 1920 design a building is framed only below this viewport height: the band
    /// above is the HUD's (title and score bar) with room for a grown building and its label, so no
    /// building stands under them. The band keeps its canvas height on a taller canvas (see <see cref="FrameTopFor"/>).
    /// </summary>
    public const float FrameTop = 0.74f;

    /// <summary>How far the camera backs off per framing step.</summary>
    public const float BackStep = 0.5f;

    // Far beyond any board: without a bound, a building at a huge distance would keep the loop
    // going for ever once a half-unit step no longer changes a large float position.
    public const int MaxBackSteps = 2000;

    private static readonly Color GreenScreenColor = new(0f, 1f, 0f);

    public Camera? cam;

    private readonly List<(Vector3 Position, int Id)> _framed = new();
    private Func<Vector3, Vector3>? _worldToScreen;
    private CameraSettings _startPose;
    private Vector2 _framedCanvas;

    /// <summary>
    /// Backs the camera off along its forward direction, half a unit at a time, until
    /// <paramref name="building"/> is inside 0.1–0.9 of the view's width and between the bottom
    /// margin and the HUD's band at the top (<see cref="FrameTopFor"/>).
    /// </summary>
    public void FrameBuilding(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        if (cam == null)
        {
            return;
        }

        FitToCanvas();
        if (_framed.Count == 0)
        {
            _startPose = new CameraSettings(cam);
            _framedCanvas = World.Current.Ui.canvasSize;
        }

        _framed.Add((building.transform.position, building.ID));
        Frame(building.transform.position, building.ID);
    }

    /// <summary>The highest viewport height a building may stand at on a canvas <paramref name="canvasHeight"/> units tall: the HUD's band keeps its height in canvas units.</summary>
    public static float FrameTopFor(float canvasHeight) => 1f - ((1f - FrameTop) * CanvasScaler.referenceHeight / canvasHeight);

    /// <summary>The lowest viewport height a building may stand at: the bottom margin keeps its height in canvas units too.</summary>
    public static float FrameBottomFor(float canvasHeight) => FrameMargin * CanvasScaler.referenceHeight / canvasHeight;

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

    protected override void LateUpdate()
    {
        FitToCanvas();
        if (_framed.Count > 0 && cam != null && World.Current.Ui.canvasSize != _framedCanvas)
        {
            Reframe();
        }
    }

    protected override void OnDestroy()
    {
        DOTween.Kill(transform);
        if (cam != null)
        {
            DOTween.Kill(cam);
        }
    }

    private void Frame(Vector3 target, int id)
    {
        var canvasHeight = World.Current.Ui.canvasSize.Y;
        var top = FrameTopFor(canvasHeight);
        var bottom = FrameBottomFor(canvasHeight);
        for (var step = 0; ; step++)
        {
            var viewport = cam!.WorldToViewportPoint(target);
            if (viewport.X >= FrameMargin && viewport.X <= 1f - FrameMargin && viewport.Y >= bottom && viewport.Y <= top)
            {
                return;
            }

            if (step == MaxBackSteps)
            {
                Log.Warning($"The camera backed off {MaxBackSteps} steps and still does not frame building {id} at {target}; it stops there.");
                return;
            }

            transform.position -= transform.forward * BackStep;
        }
    }

    /// <summary>
    /// The canvas changed shape: from the pose the level started at, the same buildings are framed
    /// for the new shape at once (a glide or shake still running stops), and the next level glides
    /// from there.
    /// </summary>
    private void Reframe()
    {
        DOTween.Kill(transform);
        DOTween.Kill(cam!);
        _startPose.SetToSetting(cam!);
        _framedCanvas = World.Current.Ui.canvasSize;
        FitToCanvas();
        foreach (var (position, id) in _framed)
        {
            Frame(position, id);
        }

        GameManager.Instance?.SetLastCameraSettings(cam!);
    }

    /// <summary>Draws into the part of the window the canvas covers: all of it when the canvas fills the window, else the 9:16 design.</summary>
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
