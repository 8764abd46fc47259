using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Platform;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Audio;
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
    public GameUi? gameUi;
    public LevelManager? levelManager;
    public bool updateInput;
    public bool canInput;
    public Building? fromBuilding;
    public Building? toBuilding;
    public Vector3 lastCursorPos;
    public Color canColor = Color.white;
    public Color cantColor = new(0.8f, 0.2f, 0.2f, 1f);

    private readonly List<Collider> _nearby = new(8);
    private readonly Action _inputDown;
    private readonly Action _inputUp;
    private Vector3 _lastGroundPoint;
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
        }

        cantColor = new Color(0.8f, 0.2f, 0.2f, 1f);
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
        bool reach;
        Vector3 target;
        if (picked != null)
        {
            if (picked != previous)
            {
                Haptic(HapticImpulse.Soft);
            }

            reach = fromBuilding.CanReachBuilding(picked);
            target = picked.transform.position;
        }
        else
        {
            reach = fromBuilding.CanReachSpot(ground);
            target = ground;
        }

        var room = !fromBuilding.Frozen && fromBuilding.ConnectionCount < fromBuilding.maxConnectionCount;
        if (fromToLine != null)
        {
            var color = room && reach ? canColor : cantColor;
            var material = fromToLine.material;
            if (material.color != color)
            {
                material.color = color;
            }
        }

        MoveKeepingHeight(toCircle, target);
    }

    protected override void LateUpdate()
    {
        if (fromToLine != null && fromToLine.enabled && fromCircle != null && toCircle != null)
        {
            fromToLine.SetPosition(0, fromCircle.position);
            fromToLine.SetPosition(1, toCircle.position);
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
            if (fromToLine != null)
            {
                fromToLine.material.color = canColor;
            }
        }
        else
        {
            MoveKeepingHeight(cutTrail?.transform, ground);
            lastCursorPos = ground;
            cutTrail?.Clear();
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
            if (building.team == team && building.AttemptCut(a, b))
            {
                Haptic(HapticImpulse.Light);
                AudioManager.PlayBuildingCut();
            }
        }
    }

    private void ShowGestureMarkers(bool show)
    {
        fromCircle?.gameObject.SetActive(show);
        toCircle?.gameObject.SetActive(show);
        if (fromToLine != null)
        {
            fromToLine.enabled = show;
        }
    }
}
