namespace Siegelines.Engine.Rendering;

/// <summary>
/// A rule that moves an animator layer from <see cref="from"/> (null: from any state other than
/// <see cref="to"/>) to <see cref="to"/> when all of its conditions hold: the trigger is set (and is
/// then consumed), the bool has the given value, and, with <see cref="hasExitTime"/>, the state has
/// played to <see cref="exitTime"/> (normalised). A rule with no condition at all never fires.
/// Rules are tried in the order they were added.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from { get; init; }

    public required string to { get; init; }

    public string? trigger { get; init; }

    public string? boolName { get; init; }

    public bool boolValue { get; init; } = true;

    public bool hasExitTime { get; init; }

    /// <summary>The normalised time at which an exit-time rule may fire (1: when the state ends).</summary>
    public float exitTime { get; init; } = 1f;

    internal bool HasCondition => trigger != null || boolName != null || hasExitTime;
}
