using System.Collections;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Timing;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// A bot's brain: a loop that wakes after a random pause, gathers the moves its team's buildings
/// can make now and lets <see cref="PickDecision"/> play one. The candidate lists are reused and
/// are empty between two decisions.
/// </summary>
public abstract class BotAction
{
    /// <summary>Range of the pause between two decisions, in seconds.</summary>
    public TimeRange decisionMakingTimeRange = new(1f, 15f);

    /// <summary>Range of the pause before the first cycle, in seconds.</summary>
    public TimeRange startDecisionMakingTimeRange = new(1f, 15f);

    /// <summary>How many candidates of each kind a decision gathers; −1 gathers all.</summary>
    public int decisionCapacity = 4;

    /// <summary>Connection candidates of the decision under way: (own building, target).</summary>
    protected readonly List<(Building from, Building to)> _availableConnections = new(16);

    /// <summary>Disconnection candidates of the decision under way: (own building, target it is linked to).</summary>
    protected readonly List<(Building from, Building to)> _availableDisconnections = new(16);

    private readonly List<Building> _pool = new(16);

    /// <summary>The generator this brain draws from; the shared one when null.</summary>
    public RandomGenerator? random;

    /// <summary>The generator the brain's draws come from.</summary>
    protected RandomGenerator Draws => random ?? World.Current.Random;

    /// <summary>Links this brain made.</summary>
    public int ConnectionsMade { get; private set; }

    /// <summary>Links this brain removed.</summary>
    public int DisconnectionsMade { get; private set; }

    /// <summary>Takes the pauses and the capacity of <paramref name="config"/>; unsound values are warned about once and replaced by the nearest sound ones.</summary>
    public virtual void Init(BotActionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        decisionMakingTimeRange = config.decisionMakingTimeRange.Sanitized(out var fault);
        if (fault != null)
        {
            Log.Warning("Bot decision pause " + fault + ".");
        }
        else if (decisionMakingTimeRange.max <= 0f)
        {
            Log.Warning("Bot decision pause (0, 0): the brain decides on every frame.");
        }

        startDecisionMakingTimeRange = config.startDecisionMakingTimeRange.Sanitized(out fault);
        if (fault != null)
        {
            Log.Warning("Bot start pause " + fault + ".");
        }

        decisionCapacity = config.maxDecisionCapacity;
        if (decisionCapacity < -1)
        {
            Log.Warning($"Bot decision capacity {decisionCapacity} is below -1; -1 (every candidate) is used.");
            decisionCapacity = -1;
        }
    }

    /// <summary>The brain loop of <paramref name="team"/>: the start pause, then a decision after every decision pause, until stopped.</summary>
    public IEnumerator BrainLoop(BuildingTeam team)
    {
        yield return Pause(Draws.Range(startDecisionMakingTimeRange.min, startDecisionMakingTimeRange.max));
        while (true)
        {
            var t = Draws.Range(decisionMakingTimeRange.min, decisionMakingTimeRange.max);
            yield return Pause(t + (t - (t * GamePace.GameSpeed)));
            Decide(team);
        }
    }

    /// <summary>Sorts one (own building, target) pair into the candidate lists.</summary>
    public void CheckConnectionsAndDisconnections(Building building, Building target)
    {
        ArgumentNullException.ThrowIfNull(building);
        ArgumentNullException.ThrowIfNull(target);
        var linked = building.IsConnectedTo(target);
        if (linked)
        {
            _availableDisconnections.Add((building, target));
        }
        else if (!building.Frozen && building.ConnectionCount < building.maxConnectionCount)
        {
            _availableConnections.Add((building, target));
        }
    }

    /// <summary>Chooses and plays one move from the candidate lists.</summary>
    public abstract void PickDecision();

    /// <summary>
    /// One decision for <paramref name="team"/>: gathers the candidates of its buildings (all of
    /// them, or a random sample up to the capacity), plays one, and empties the lists.
    /// </summary>
    public void Decide(BuildingTeam team)
    {
        var manager = LevelManager.Instance;
        if (manager != null)
        {
            Reserve(manager.buildings);
            if (decisionCapacity == -1)
            {
                GatherAll(manager.buildings, team);
            }
            else
            {
                GatherSample(manager.buildings, team);
            }

            PickDecision();
        }

        _availableConnections.Clear();
        _availableDisconnections.Clear();
    }

    /// <summary>What a wait of <paramref name="seconds"/> yields: never less than one frame, so a zero or negative pause cannot spin.</summary>
    internal static object? Pause(float seconds) => seconds > 0f ? Wait.Seconds(seconds) : null;

    /// <summary>Plays a connection and counts it when the building accepts.</summary>
    protected bool Connect((Building from, Building to) pair)
    {
        var done = pair.from.AttemptConnectTo(pair.to);
        if (done)
        {
            ConnectionsMade++;
        }

        return done;
    }

    /// <summary>Cuts a uniformly drawn disconnection candidate, if there is one.</summary>
    protected void DisconnectAtRandom()
    {
        if (_availableDisconnections.Count == 0)
        {
            return;
        }

        var pair = _availableDisconnections[Draws.Range(0, _availableDisconnections.Count)];
        if (pair.from.AttemptDisconnectFrom(pair.to))
        {
            DisconnectionsMade++;
        }

        BotDebugLog.Write("Disconnecting {0}", pair);
    }

    /// <summary>
    /// Sizes the candidate lists for every pair the board could offer (each building towards every
    /// other, for links and for cuts alike), so no decision grows them: a sample may run far past
    /// the capacity, a team grows as it captures, and a list that grew only on a new record would
    /// allocate long into a match. The reach lists are not used for the bound, because they are
    /// filled lazily and filling them early would fix a building's reach sooner than the play asks.
    /// </summary>
    private void Reserve(List<Building> buildings)
    {
        var pairs = buildings.Count * Math.Max(0, buildings.Count - 1);
        _availableConnections.EnsureCapacity(pairs);
        _availableDisconnections.EnsureCapacity(pairs);
        _pool.EnsureCapacity(buildings.Count);
    }

    private void GatherAll(List<Building> buildings, BuildingTeam team)
    {
        foreach (var building in buildings)
        {
            if (building.team != team)
            {
                continue;
            }

            foreach (var target in building.GetBuildingsInReach())
            {
                CheckConnectionsAndDisconnections(building, target);
            }
        }
    }

    private void GatherSample(List<Building> buildings, BuildingTeam team)
    {
        var capacity = decisionCapacity;
        _pool.Clear();
        foreach (var building in buildings)
        {
            if (building.team == team)
            {
                _pool.Add(building);
            }
        }

        // A list already past the capacity does not end a building's scan; only reaching it exactly does.
        while (_pool.Count > 0 && !(_availableConnections.Count >= capacity && _availableDisconnections.Count >= capacity))
        {
            var index = Draws.Range(0, _pool.Count);
            var building = _pool[index];
            foreach (var target in building.GetBuildingsInReach())
            {
                CheckConnectionsAndDisconnections(building, target);
                if (_availableConnections.Count == capacity || _availableDisconnections.Count == capacity)
                {
                    break;
                }
            }

            _pool.RemoveAt(index);
        }

        _pool.Clear();
    }
}
