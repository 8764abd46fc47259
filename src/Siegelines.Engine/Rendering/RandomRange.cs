namespace Siegelines.Engine.Rendering;

/// <summary>A value drawn between two bounds (both included) each time it is used; a single number converts to a fixed value.</summary>
public readonly record struct RandomRange(float min, float max)
{
    public static implicit operator RandomRange(float value) => new(value, value);

    public bool IsConstant => min.Equals(max);
}
