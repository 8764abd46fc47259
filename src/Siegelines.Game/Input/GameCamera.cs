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
using Siegelines.Game.Fx;
using Siegelines.Game.Match;

namespace Siegelines.Game.Input;

/// <summary>
/// The level's camera: it backs away until every building is in view of the canvas's shape (the
/// window's when the canvas fills it, else the letterboxed 9:16 design), below the HUD's band,
/// with what is drawn over each building at its tallest (storeys, flag or crown, label) clear of
/// the score bar and inside the window, and pans so that all of it sits centred between the bar
/// and the bottom margin; it glides in from where the previous level's camera stood, and shakes
/// for impacts. When the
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

    /// <summary>
    /// How far below the canvas's top edge the HUD ends, in canvas units: the score bar's bottom
    /// (safe margin 48, bar top 196, bar 60) and a small gap. A framed label's top stays below it.
    /// </summary>
    public const float HudBottom = 330f;

    /// <summary>
    /// The score a building is framed for at most: its storeys grow with the score up to its
    /// maximum, and a board whose maximum is far beyond the shipped ones is framed as if it stopped here.
    /// </summary>
    public const int FramedScoreLimit = 65;

    /// <summary>How far the camera backs off per framing step.</summary>
    public const float BackStep = 0.5f;

    // Far beyond any board: without a bound, a building at a huge distance would keep the loop
    // going for ever once a half-unit step no longer changes a large float position.
    public const int MaxBackSteps = 2000;

    // Panning to centre converges in two or three rounds (the framed points' depths differ
    // little); the bound keeps a degenerate board from looping.
    private const int MaxCentreRounds = 8;
    private const float CentreTolerance = 1e-4f;

    private static readonly Color GreenScreenColor = new(0f, 1f, 0f);

    public Camera? cam;

    private readonly List<FramedBuilding> _framed = new();
    private Func<Vector3, Vector3>? _worldToScreen;
    private CameraSettings _startPose;
    private Vector2 _framedCanvas;
    private int _backSteps;

    /// <summary>How many steps back from the level's starting pose the camera stands.</summary>
    public int BackSteps => _backSteps;

    /// <summary>
    /// Adds <paramref name="building"/> to what is framed: from the level's starting pose the camera
    /// backs off along its forward direction, half a unit at a time (never fewer steps than the
    /// buildings before needed), until, panned up or down to centre the framed points between the
    /// bottom margin and the score bar, every building's ground point is inside 0.1–0.9 of the
    /// view's width, above the bottom margin and below the HUD's band (<see cref="FrameTopFor"/>),
    /// and its label at its tallest is below the score bar (<see cref="LabelTopFor"/>) and inside the window.
    /// The pose depends only on the framed buildings and the canvas's shape.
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
            _backSteps = 0;
        }

        _framed.Add(new FramedBuilding(building.transform.position, LabelReach(building), building.ID));
        Frame();
    }

    /// <summary>
    /// How far above its ground point a building's label is anchored at its tallest: the base, the
    /// storeys of its framed score (<see cref="FramedScoreLimit"/>) and the flag or crown over the roof.
    /// </summary>
    public static float LabelReach(Building building)
    {
        ArgumentNullException.ThrowIfNull(building);
        var storeys = Math.Clamp(building.MaxScore, 0, FramedScoreLimit) / Building.ScorePerStorey;
        return building.baseHeight + (storeys * BuildingMeshes.StoreyHeight) + BuildingLabel.AboveRoof;
    }

    /// <summary>The highest viewport height a label's top may reach on a canvas <paramref name="canvasHeight"/> units tall: under the score bar.</summary>
    public static float LabelTopFor(float canvasHeight) => 1f - (HudBottom / canvasHeight);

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

    /// <summary>From the starting pose, the fewest steps back (at least those already taken) at which the centred board fits.</summary>
    private void Frame()
    {
        var canvasHeight = World.Current.Ui.canvasSize.Y;
        var top = FrameTopFor(canvasHeight);
        var bottom = FrameBottomFor(canvasHeight);
        var labelTop = LabelTopFor(canvasHeight);
        var labelRise = BuildingLabel.TopAboveAnchor / canvasHeight;
        for (; ; _backSteps++)
        {
            PlaceAt(_backSteps);
            Centre(bottom, labelTop, labelRise);
            if (Fits(top, bottom, labelTop, labelRise))
            {
                return;
            }

            if (_backSteps == MaxBackSteps)
            {
                var last = _framed[^1];
                Log.Warning($"The camera backed off {MaxBackSteps} steps and still does not frame building {last.Id} at {last.Ground}; it stops there.");
                return;
            }
        }
    }

    // Placed from the starting pose rather than stepped from the last place, so the same count of steps is the same pose.
    private void PlaceAt(int backSteps) =>
        transform.position = _startPose.pos - (Vector3.Transform(Vector3.UnitZ, _startPose.rot) * (BackStep * backSteps));

    /// <summary>
    /// Pans along the camera's up direction until the framed points' span (lowest ground point to
    /// highest label top) is centred between <paramref name="bottom"/> and <paramref name="labelTop"/>.
    /// A pan moves a point's viewport height by the pan over the view's height at the point's depth.
    /// </summary>
    private void Centre(float bottom, float labelTop, float labelRise)
    {
        var camera = cam!;
        var up = transform.up;
        var viewHeightPerDepth = 2f * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var pan = 0f;
        var origin = transform.position;
        for (var round = 0; round < MaxCentreRounds; round++)
        {
            var low = float.MaxValue;
            var high = float.MinValue;
            var lowDepth = 0f;
            var highDepth = 0f;
            foreach (var framed in _framed)
            {
                var ground = camera.WorldToViewportPoint(framed.Ground);
                if (ground.Y < low)
                {
                    low = ground.Y;
                    lowDepth = ground.Z;
                }

                var label = camera.WorldToViewportPoint(framed.LabelAnchor);
                if (label.Y + labelRise > high)
                {
                    high = label.Y + labelRise;
                    highDepth = label.Z;
                }
            }

            var off = ((low + high) * 0.5f) - ((bottom + labelTop) * 0.5f);
            var depth = (lowDepth + highDepth) * 0.5f;
            if (MathF.Abs(off) < CentreTolerance || !float.IsFinite(off) || depth <= 0f)
            {
                return;
            }

            pan += off * viewHeightPerDepth * depth;
            transform.position = origin + (up * pan);
        }
    }

    private bool Fits(float top, float bottom, float labelTop, float labelRise)
    {
        var camera = cam!;
        var labelSide = BuildingLabel.WidestHalfWidth / World.Current.Ui.canvasSize.X;
        foreach (var framed in _framed)
        {
            var ground = camera.WorldToViewportPoint(framed.Ground);
            if (ground.X < FrameMargin || ground.X > 1f - FrameMargin || ground.Y < bottom || ground.Y > top)
            {
                return false;
            }

            var label = camera.WorldToViewportPoint(framed.LabelAnchor);
            if (label.Y + labelRise > labelTop || label.X < labelSide || label.X > 1f - labelSide)
            {
                return false;
            }
        }

        return true;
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
        _backSteps = 0;
        Frame();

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
