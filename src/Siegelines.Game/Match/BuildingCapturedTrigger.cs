using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>
/// Runs scene actions (opening a wall, say) when its building is captured, by any team, up to
/// <see cref="triggerCount"/> times (at least once); each firing also clears every building's reach cache.
/// </summary>
public sealed class BuildingCapturedTrigger : Component
{
    public Building? buildingToBeCaptured;

    /// <summary>The actions run on each counted capture, in order.</summary>
    public readonly List<Action> captureEvent = new();

    public int triggerCount = 1;

    private Action<Building, BuildingTeam, Building>? _captured;
    private bool _subscribed;

    protected override void Start()
    {
        if (buildingToBeCaptured == null)
        {
            return;
        }

        _captured ??= OnCaptured;
        buildingToBeCaptured.OnCaptured += _captured;
        _subscribed = true;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnCaptured(Building building, BuildingTeam oldTeam, Building fromBuilding)
    {
        foreach (var action in captureEvent)
        {
            action();
        }

        LevelManager.Instance?.ClearAllBuildingsInRangeCache();
        var before = triggerCount;
        triggerCount--;
        if (before <= 1)
        {
            Unsubscribe();
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed && buildingToBeCaptured != null && _captured != null)
        {
            buildingToBeCaptured.OnCaptured -= _captured;
        }

        _subscribed = false;
    }
}
