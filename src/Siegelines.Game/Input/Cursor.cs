using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Audio;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Input;

/// <summary>
/// The player's single-finger gesture: a touch that starts on one of <see cref="team"/>'s
/// buildings drags a line from it and links on release; a touch that starts anywhere else draws a
/// cut trail, and every stretch of it between two frames cuts the player's links it crosses.
/// </summary>
public sealed class Cursor : Component
{
    /// <summary>How close to a building's collider the pointer's ground point snaps to it.</summary>
    public const float SnapRadius = 1f;

    private static readonly Engine.Physics.Plane Ground = new(Vector3.UnitY, 0f);

    public BuildingTeam team = BuildingTeam.BLUE;

    /// <summary>Kept with the component; the picking looks at every layer.</summary>
    public LayerMask buildingLayer = ~0;
    public Transform? fromCircle;
    public Transform? toCircle;
    public LineRenderer? fromToLine;
    public TrailRenderer? cutTrail;

    /// <summary>The darker trail under <see cref="cutTrail"/>; it moves with it.</summary>
    public TrailRenderer? cutTrailEdge;
    public GameUi? gameUi;
    public LevelManager? levelManager;
    public bool updateInput;
    public bool canInput;
    public Building? fromBuilding;
    public Building? toBuilding;
    public Vector3 lastCursorPos;
    public Color canColor = Color.white;
    public Color cantColor = RefusalLabel.RefusedGrey;

    /// <summary>The ring under the pointer, its own so that it can turn grey while the drag cannot link.</summary>
    public Material? toRing;

    /// <summary>The word over the target that says why the drag cannot link; none in a scene without labels.</summary>
    public RefusalLabel? refusalLabel;

    /// <summary>Why the drag cannot link where the finger is now, from the link's own checks.</summary>
    public LinkRefusal refusal;

    /// <summary>The effect that springs back the two ends of a link the swipe cuts.</summary>
    public CutSnap? cutSnap;

    private readonly List<Collider> _nearby = new(8);
    private readonly List<Building> _linkedBeforeCut = new(4);
    private readonly Action _inputDown;
    private readonly Action _inputUp;
    private Vector3 _lastGroundPoint;
    private Vector2 _canTextureScale = Vector2.One;
    private Color _canRingColor = Color.white;
    private bool _subscribed;

    public Cursor()
    {
        _inputDown = OnInputDown;
        _inputUp = OnInputUp;
    }

    /// <summary>Whether the drag line shows the "can link" colour.</summary>
    public bool ShowsCanColor => fromToLine != null && fromToLine.sharedMaterial?.color == canColor;

    public void Init(LevelManager manager, GameUi? ui)
    {
        levelManager = manager;
        UnsubFromInput();
        gameUi = ui;
        canInput = true;
        if (refusalLabel == null && ui?.worldLabelsParent != null && toCircle != null)
        {
            refusalLabel = RefusalLabel.Create(ui.worldLabelsParent, toCircle);
        }

        if (ui != null)
        {
            ui.OnInputDown += _inputDown;
            ui.OnInputUp += _inputUp;
            _subscribed = true;
        }
    }

    /// <summary>Stops listening to the pointer for the rest of the level.</summary>
    public void UnsubFromInput()
    {
        if (_subscribed && gameUi != null && !gameUi.IsDestroyed)
        {
            gameUi.OnInputDown -= _inputDown;
            gameUi.OnInputUp -= _inputUp;
        }

        _subscribed = false;
        updateInput = false;
    }

    /// <summary>What the pointer is over: the building hit or snapped to (or null), and the pointer's point on the ground.</summary>
    public (Building? building, Vector3 groundPoint) InputCheck()
    {
        var cam = gameUi?.cam;
        if (cam == null)
        {
            return (null, _lastGroundPoint);
        }

        var rendering = World.Current.Rendering;
        var window = PointerPosition();
        var bottomLeft = ScreenCoordinates.WindowToBottomLeft(window, rendering.ScreenHeight);
        var clamped = new Vector3(Math.Clamp(bottomLeft.X, 0f, rendering.ScreenWidth), Math.Clamp(bottomLeft.Y, 0f, rendering.ScreenHeight), 0f);
        var ray = cam.ScreenPointToRay(clamped);

        Building? building = null;
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, ~0))
        {
            building = hit.collider.GetComponentInParent<Building>();
        }

        if (Ground.Raycast(ray, out var enter))
        {
            _lastGroundPoint = ray.GetPoint(enter);
        }

        if (building == null)
        {
            Physics.OverlapSphere(_lastGroundPoint, SnapRadius, _nearby, ~0);
            for (var i = 0; i < _nearby.Count && building == null; i++)
            {
                building = _nearby[i].GetComponentInParent<Building>();
            }

            _nearby.Clear();
        }

        return (building, _lastGroundPoint);
    }

    protected override void Start()
    {
        ShowGestureMarkers(false);
        if (fromToLine != null)
        {
            canColor = fromToLine.material.color;
            _canTextureScale = fromToLine.material.mainTextureScale;
        }

        if (toRing != null)
        {
            _canRingColor = toRing.color;
        }

        cantColor = RefusalLabel.RefusedGrey;
    }

    protected override void Update()
    {
        if (!updateInput || !canInput)
        {
            return;
        }

        var (picked, ground) = InputCheck();
        if (fromBuilding == null)
        {
            MoveKeepingHeight(cutTrail?.transform, ground);
            CutAlong(lastCursorPos, ground);
            lastCursorPos = ground;
            return;
        }

        var previous = toBuilding;
        toBuilding = picked;
        Vector3 target;
        LinkRefusal found;
        if (picked != null)
        {
            if (picked != previous)
            {
                Haptic(HapticImpulse.Soft);
            }

            // Over its own source the drag has not gone anywhere yet: nothing to refuse.
            found = picked == fromBuilding ? LinkRefusal.None : fromBuilding.CheckLinkTo(picked);
            target = picked.transform.position;
        }
        else
        {
            found = fromBuilding.CheckLinkToSpot(ground);
            target = ground;
        }

        ShowRefusal(found, picked != null);
        MoveKeepingHeight(toCircle, target);
    }

    protected override void LateUpdate()
    {
        if (fromToLine != null && fromToLine.enabled && fromCircle != null && toCircle != null)
        {
            fromToLine.SetPosition(0, fromCircle.position);
            fromToLine.SetPosition(1, toCircle.position);
            if (refusal != LinkRefusal.None)
            {
                // Dashes keep their length in the world however long the refused line is.
                var length = Vector3.Distance(fromCircle.position, toCircle.position);
                fromToLine.material.mainTextureScale = new Vector2(MathF.Max(1f, length / BrokenLinePattern.TileLength), 1f);
            }
        }
    }

    protected override void OnDestroy() => UnsubFromInput();

    private static void MoveKeepingHeight(Transform? marker, Vector3 point)
    {
        if (marker != null)
        {
            marker.position = new Vector3(point.X, marker.position.Y, point.Z);
        }
    }

    private static void Haptic(HapticImpulse impulse) => World.Current.Platform.Haptics.Play(impulse);

    private static Vector2 PointerPosition() => UserInput.touchCount > 0 ? UserInput.GetTouch(0).position : UserInput.mousePosition;

    private void OnInputDown()
    {
        if (UserInput.touchCount > 1 || !canInput)
        {
            return;
        }

        updateInput = true;
        fromBuilding = null;
        toBuilding = null;
        levelManager?.StopInactivityTimer();
        var (picked, ground) = InputCheck();
        if (picked != null && picked.team == team)
        {
            fromBuilding = picked;
            Haptic(HapticImpulse.Soft);
            AudioManager.PlayBuildingClick();
        }

        ShowGestureMarkers(fromBuilding != null);
        if (fromBuilding != null)
        {
            MoveKeepingHeight(fromCircle, fromBuilding.transform.position);
            MoveKeepingHeight(toCircle, fromBuilding.transform.position);
            ShowRefusal(LinkRefusal.None, overBuilding: false, force: true);
        }
        else
        {
            MoveKeepingHeight(cutTrail?.transform, ground);
            lastCursorPos = ground;
            cutTrail?.Clear();
            cutTrailEdge?.Clear();
        }
    }

    private void OnInputUp()
    {
        if (UserInput.touchCount > 1 || !canInput)
        {
            return;
        }

        updateInput = false;
        levelManager?.StartInactivityTimer();
        ShowGestureMarkers(false);
        if (fromBuilding != null && toBuilding != null)
        {
            if (fromBuilding.AttemptConnectTo(toBuilding))
            {
                AudioManager.PlayBuildingConnect();
            }
            else
            {
                AudioManager.PlayError();
            }
        }
    }

    private void CutAlong(Vector3 from, Vector3 to)
    {
        var manager = levelManager;
        if (manager == null)
        {
            return;
        }

        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var buildings = manager.buildings;
        for (var i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            if (building.team != team)
            {
                continue;
            }

            _linkedBeforeCut.Clear();
            _linkedBeforeCut.AddRange(building.connectedBuildings);
            if (building.AttemptCut(a, b))
            {
                Haptic(HapticImpulse.Light);
                AudioManager.PlayBuildingCut();
                SnapCutLinks(building, a, b);
            }
        }

        _linkedBeforeCut.Clear();
    }

    /// <summary>Springs back the ends of every link <paramref name="source"/> had before the swipe from <paramref name="a"/> to <paramref name="b"/> and has no more.</summary>
    private void SnapCutLinks(Building source, Vector2 a, Vector2 b)
    {
        if (cutSnap == null)
        {
            return;
        }

        var color = MaterialsManager.Instance?.GetLineFit(source.team)?.mat.color ?? canColor;
        var start = source.transform.position;
        foreach (var target in _linkedBeforeCut)
        {
            if (source.IsConnectedTo(target))
            {
                continue;
            }

            var end = target.transform.position;
            var cross = Crossing(new Vector2(start.X, start.Z), new Vector2(end.X, end.Z), a, b);
            cutSnap.Play(start, end, new Vector3(cross.X, 0f, cross.Y), color);
        }
    }

    /// <summary>Where the link from <paramref name="p"/> to <paramref name="q"/> meets the swipe from <paramref name="a"/> to <paramref name="b"/> (on the ground); the link's middle when they are parallel.</summary>
    private static Vector2 Crossing(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        var link = q - p;
        var swipe = b - a;
        var denominator = (link.X * swipe.Y) - (link.Y * swipe.X);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return (p + q) * 0.5f;
        }

        var along = (((a.X - p.X) * swipe.Y) - ((a.Y - p.Y) * swipe.X)) / denominator;
        return p + (link * Math.Clamp(along, 0f, 1f));
    }

    /// <summary>The drag's look for <paramref name="shown"/>: the flowing line and white rings, or a grey broken line, a grey ring round the target and the reason's word.</summary>
    private void ShowRefusal(LinkRefusal shown, bool overBuilding, bool force = false)
    {
        var refused = shown != LinkRefusal.None;
        var changed = force || refused != (refusal != LinkRefusal.None);
        refusal = shown;
        if (changed && fromToLine != null)
        {
            var material = fromToLine.material;
            material.color = refused ? cantColor : canColor;
            material.mainTexture = refused ? BrokenLinePattern.Texture : LinePattern.Texture;
            material.mainTextureScale = _canTextureScale;
        }

        if (changed && toRing != null)
        {
            toRing.color = refused ? cantColor : _canRingColor;
        }

        if (toCircle != null)
        {
            // Round the whole building, not just the finger's spot.
            toCircle.localScale = new Vector3(refused && overBuilding ? 2.1f : 1f);
        }

        refusalLabel?.Show(shown);
    }

    private void ShowGestureMarkers(bool show)
    {
        if (!show)
        {
            refusalLabel?.Show(LinkRefusal.None);
        }

        fromCircle?.gameObject.SetActive(show);
        toCircle?.gameObject.SetActive(show);
        if (fromToLine != null)
        {
            fromToLine.enabled = show;
        }
    }
}
