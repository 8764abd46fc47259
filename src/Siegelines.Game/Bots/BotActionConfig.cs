using Siegelines.Engine.Data;

namespace Siegelines.Game.Bots;

/// <summary>The settings of a brain: its pauses, how many candidates of each kind it gathers, and its reflexion curve.</summary>
public sealed record BotActionConfig
{
    /// <summary>Range of the pause between two decisions, in seconds.</summary>
    public TimeRange decisionMakingTimeRange { get; init; }

    /// <summary>Range of the pause before the brain's first cycle, in seconds.</summary>
    public TimeRange startDecisionMakingTimeRange { get; init; }

    /// <summary>How many candidate moves of each kind a decision gathers; −1 gathers all.</summary>
    public int maxDecisionCapacity { get; init; } = -1;

    /// <summary>
    /// Two jobs: over [0, 1], how strongly a weighing brain favours a candidate by its normalized
    /// value; over the battle-value scale (0 to 100), how well this configuration fits that value.
    /// </summary>
    public AnimationCurve reflexionPowerCurve { get; init; } = new();
}
