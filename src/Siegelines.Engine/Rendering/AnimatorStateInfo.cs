namespace Siegelines.Engine.Rendering;

/// <summary>
/// Where a layer of an animator is: the state's name and length, and the normalised time, whose
/// whole part counts completed loops (a non-looping state stops at 1). An empty name means none.
/// </summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
