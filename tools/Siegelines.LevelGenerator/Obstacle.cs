using System.Numerics;

namespace Siegelines.LevelGenerator;

/// <summary>
/// An obstacle on the ground plane: a box turned about the vertical axis by <see cref="Yaw"/>
/// degrees (the engine's convention), <see cref="Length"/> along its own x axis and
/// <see cref="Thickness"/> along its own z axis.
/// </summary>
internal readonly record struct Obstacle(Vector2 Centre, float Yaw, float Length, float Thickness)
{
    public const float Height = 1.2f;

    /// <summary>The box's own x axis on the ground, as (x, z).</summary>
    public Vector2 Axis
    {
        get
        {
            var radians = Yaw * MathF.PI / 180f;
            return new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
        }
    }

    /// <summary>The obstacle whose own x axis points along <paramref name="axis"/>.</summary>
    public static Obstacle Along(Vector2 centre, Vector2 axis, float length, float thickness)
    {
        var yaw = MathF.Atan2(-axis.Y, axis.X) * 180f / MathF.PI;
        return new Obstacle(centre, Normalize(yaw), length, thickness);
    }

    /// <summary>The distance from <paramref name="point"/> to the box's outline, 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var offset = point - Centre;
        var axis = Axis;
        var across = new Vector2(-axis.Y, axis.X);
        var along = MathF.Max(MathF.Abs(Vector2.Dot(offset, axis)) - (Length / 2f), 0f);
        var side = MathF.Max(MathF.Abs(Vector2.Dot(offset, across)) - (Thickness / 2f), 0f);
        return MathF.Sqrt((along * along) + (side * side));
    }

    /// <summary>Whether both describe the same box (a turn by half a circle changes nothing).</summary>
    public bool SameAs(Obstacle other) =>
        Vector2.Distance(Centre, other.Centre) < 0.05f
        && MathF.Abs(Length - other.Length) < 0.01f
        && MathF.Abs(Thickness - other.Thickness) < 0.01f
        && MathF.Abs(Vector2.Dot(Axis, other.Axis)) > 0.999f;

    private static float Normalize(float degrees)
    {
        var wrapped = degrees % 180f;
        return wrapped < 0f ? wrapped + 180f : wrapped;
    }
}
