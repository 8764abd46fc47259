using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>A straight blend between two colours over [0, 1], alpha included.</summary>
public readonly record struct Gradient(Color start, Color end)
{
    /// <summary>The colour at <paramref name="t"/>, clamped to [0, 1].</summary>
    public Color Evaluate(float t) => Color.Lerp(start, end, t);
}
