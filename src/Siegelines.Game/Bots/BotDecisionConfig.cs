using Siegelines.Engine.Data;
using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

/// <summary>The weights of the weighing brain, shared by every bot.</summary>
public sealed record BotDecisionConfig
{
    /// <summary>Weights that are all zero: a weighing brain with them chooses uniformly.</summary>
    public static readonly BotDecisionConfig Empty = new();

    /// <summary>Base value of a target by its building type.</summary>
    public IReadOnlyList<BuildingTypeDecisionValue> buildingTypeDecisionValues { get; init; } = [];

    /// <summary>Value of a target of another team (enemy or neutral) by its fill ratio.</summary>
    public AnimationCurve enemiesScoreValueCurve { get; init; } = new();

    /// <summary>Value of a target of the bot's own team by its fill ratio.</summary>
    public AnimationCurve friendlyScoreValueCurve { get; init; } = new();

    /// <summary>Multiplies the surrounding term when the link would tip an attack.</summary>
    public float conquerBuildingFactor { get; init; }

    /// <summary>Multiplies the surrounding term when the link would save an own building.</summary>
    public float defendBuildingFactor { get; init; }

    /// <summary>Multiplies a candidate's total value.</summary>
    public float decisionValueFactor { get; init; }

    /// <summary>The value of the first entry of <paramref name="type"/>, or 0 when there is none.</summary>
    public float GetBuildingTypeDecisionValue(BuildingType type)
    {
        var values = buildingTypeDecisionValues;
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i].type == type)
            {
                return values[i].value;
            }
        }

        return 0f;
    }
}
