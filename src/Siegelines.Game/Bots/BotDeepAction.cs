using System.Runtime.InteropServices;
using Siegelines.Engine.Data;
using Siegelines.Game.Core;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>
/// The weighing brain: every connection candidate is valued by its target's type, fill and the
/// fight around it, the values are normalized by the largest value this brain has ever seen, and
/// a draw over a ticket list (one ticket each, more the better the candidate) picks the move.
/// </summary>
public sealed class BotDeepAction : BotAction
{
    private readonly List<DecisionValue> _decisionValues = new(16);
    private readonly List<(Building from, Building to)> _tickets = new(64);
    private readonly Dictionary<Building, Fight> _fights = new(16);
    private AnimationCurve _reflexionPowerCurve = new();
    private float _maxDecisionValue;

    /// <summary>The largest candidate value computed so far this level; it only grows.</summary>
    public float MaxDecisionValue => _maxDecisionValue;

    /// <summary>The records of the last weighted decision, in candidate order.</summary>
    public IReadOnlyList<DecisionValue> LastDecisionValues => _decisionValues;

    /// <summary>The shuffled ticket list the last weighted decision drew from.</summary>
    public IReadOnlyList<(Building from, Building to)> LastTickets => _tickets;

    public override void Init(BotActionConfig config)
    {
        base.Init(config);
        _reflexionPowerCurve = config.reflexionPowerCurve;
    }

    public override void PickDecision()
    {
        if (_availableConnections.Count == 0)
        {
            DisconnectAtRandom();
            return;
        }

        BuildTickets(BotManager.Instance?.CurrentDecisionConfig ?? BotDecisionConfig.Empty);
        _tickets.Shuffle(Draws);
        var (from, to) = _tickets.GetRandomValue(Draws);
        Connect((from, to));
        BotDebugLog.Write("Connecting {0}", (from, to));
    }

    /// <summary>
    /// The fight term of linking <paramref name="fromBuilding"/> to <paramref name="toBuilding"/>:
    /// the share of units the link would carry, times the defend or conquer factor when this link
    /// turns the balance; 0 for reinforcing a friend nobody links to.
    /// </summary>
    public static float AddSurroundingFactor(Building fromBuilding, Building toBuilding, BotDecisionConfig config)
    {
        ArgumentNullException.ThrowIfNull(fromBuilding);
        ArgumentNullException.ThrowIfNull(toBuilding);
        ArgumentNullException.ThrowIfNull(config);
        var fight = new Fight(toBuilding);
        var buildings = LevelManager.Instance?.buildings;
        if (buildings != null)
        {
            foreach (var sender in buildings)
            {
                if (sender.IsConnectedTo(toBuilding))
                {
                    fight.Add(sender, toBuilding);
                }
            }
        }

        return Surrounding(fromBuilding, toBuilding, fight, config);
    }

    private static float Surrounding(Building fromBuilding, Building toBuilding, Fight fight, BotDecisionConfig config)
    {
        var sameTeam = fromBuilding.team == toBuilding.team;
        if (sameTeam && fight.senders == 0)
        {
            return 0f;
        }

        var own = Rate(fromBuilding) / (fromBuilding.ConnectionCount + 1);
        if (sameTeam)
        {
            var d = IsDefending(fromBuilding.buildingType) ? 2f : 1f;
            return fight.hold < fight.attack && fight.attack <= fight.hold + (own * d) ? own * config.defendBuildingFactor : own;
        }

        var attackWithLink = fight.attack + (own * (IsAttacking(fromBuilding.buildingType) ? 2f : 1f));
        return fight.hold < attackWithLink && own / attackWithLink >= 1f / (fight.senders + 1) ? own * config.conquerBuildingFactor : own;
    }

    private static float Rate(Building building)
    {
        var rate = building.GetGrowthTickRate();
        return building.Score == building.MaxScore ? rate * 2f : rate;
    }

    /// <summary>
    /// The fights of every linked target, summed once per decision in the order of the building
    /// list, which is the order <see cref="AddSurroundingFactor"/> sums them in, so the values are
    /// the same to the last bit.
    /// </summary>
    private void SumFights()
    {
        _fights.Clear();
        var buildings = LevelManager.Instance?.buildings;
        if (buildings == null)
        {
            return;
        }

        foreach (var sender in buildings)
        {
            foreach (var target in sender.connectedBuildings)
            {
                ref var fight = ref CollectionsMarshal.GetValueRefOrAddDefault(_fights, target, out var exists);
                if (!exists)
                {
                    fight = new Fight(target);
                }

                fight.Add(sender, target);
            }
        }
    }

    private static bool IsDefending(BuildingType type) => type is BuildingType.DEFENSE or BuildingType.ATTACK_AND_DEFENSE;

    private static bool IsAttacking(BuildingType type) => type is BuildingType.ATTACK or BuildingType.ATTACK_AND_DEFENSE;

    private void BuildTickets(BotDecisionConfig config)
    {
        _decisionValues.Clear();
        _tickets.Clear();
        var n = _availableConnections.Count;
        SumFights();
        foreach (var (from, to) in _availableConnections)
        {
            var typeValue = config.GetBuildingTypeDecisionValue(to.buildingType);
            var fillCurve = from.team == to.team ? config.friendlyScoreValueCurve : config.enemiesScoreValueCurve;
            var fillValue = fillCurve.Evaluate(to.Score / (float)to.MaxScore);
            var surrounding = Surrounding(from, to, _fights.TryGetValue(to, out var fight) ? fight : new Fight(to), config);
            var value = (typeValue + fillValue + surrounding) * config.decisionValueFactor;
            _maxDecisionValue = Math.Max(_maxDecisionValue, value);
            _decisionValues.Add(new DecisionValue((from, to), value, 0f));
        }

        // With no positive maximum yet the division means nothing: every candidate keeps its single ticket.
        var scale = _maxDecisionValue > 0f;
        for (var i = 0; i < _decisionValues.Count; i++)
        {
            var record = _decisionValues[i];
            record.normalizedValue = scale ? record.value / _maxDecisionValue : 0f;
            _decisionValues[i] = record;
            _tickets.Add(record.connection);
            if (!scale)
            {
                continue;
            }

            var extra = MathF.Round(_reflexionPowerCurve.Evaluate(record.normalizedValue) * n, MidpointRounding.ToEven);
            for (var k = 1; k <= extra; k++)
            {
                _tickets.Add(record.connection);
            }
        }
    }

    /// <summary>What stands against a target: its hold (its own rate when it sends nothing, plus its friends' shares) and the attackers' shares.</summary>
    private struct Fight
    {
        public float hold;
        public float attack;
        public int senders;

        public Fight(Building target)
        {
            hold = target.ConnectionCount <= 0 ? target.GetGrowthTickRate() : 0f;
        }

        public void Add(Building sender, Building target)
        {
            senders++;
            var share = Rate(sender) / sender.ConnectionCount;
            if (sender.team == target.team)
            {
                hold += share * (IsDefending(sender.buildingType) ? 2f : 1f);
            }
            else
            {
                attack += share * (IsAttacking(sender.buildingType) ? 2f : 1f);
            }
        }
    }
}
