using System.Numerics;

namespace Siegelines.LevelGenerator;

/// <summary>
/// Which building reaches which on a board, worked out on the ground plane the way the match
/// casts its rays: from a building's centre towards another's, the first box hit decides.
/// Every other building blocks the line, and so does every obstacle unless the source flies.
/// Boxes in the way are taken a little larger than they are, so a line that only grazes a
/// corner counts as blocked: the generator never relies on a line the game might not see.
/// </summary>
internal sealed class ReachMap
{
    /// <summary>Half the width of a building's box.</summary>
    public const float BuildingHalf = 0.75f;

    private const float Graze = 0.12f;

    private readonly IReadOnlyList<Vector2> _positions;
    private readonly IReadOnlyList<bool> _flying;
    private readonly IReadOnlyList<Obstacle> _obstacles;

    public ReachMap(IReadOnlyList<Vector2> positions, IReadOnlyList<bool> flying, IReadOnlyList<Obstacle> obstacles)
    {
        if (positions.Count != flying.Count)
        {
            throw new ArgumentException("Every building needs its flying flag.", nameof(flying));
        }

        _positions = positions;
        _flying = flying;
        _obstacles = obstacles;
    }

    public int Count => _positions.Count;

    public bool CanReach(int from, int to)
    {
        if (from == to)
        {
            return false;
        }

        var origin = _positions[from];
        var direction = _positions[to] - origin;
        var length = direction.Length();
        if (length < 1e-4f)
        {
            return false;
        }

        direction /= length;
        var target = EntryDistance(origin, direction, _positions[to], Vector2.UnitX, BuildingHalf, BuildingHalf);
        if (target == null)
        {
            return false;
        }

        for (var i = 0; i < _positions.Count; i++)
        {
            if (i != from && i != to
                && EntryDistance(origin, direction, _positions[i], Vector2.UnitX, BuildingHalf + Graze, BuildingHalf + Graze) is { } hit
                && hit <= target)
            {
                return false;
            }
        }

        if (_flying[from])
        {
            return true;
        }

        foreach (var obstacle in _obstacles)
        {
            if (EntryDistance(origin, direction, obstacle.Centre, obstacle.Axis, (obstacle.Length / 2f) + Graze, (obstacle.Thickness / 2f) + Graze) is { } hit
                && hit <= target)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The buildings that cannot be taken step by step from <paramref name="starts"/>, in index order.</summary>
    public List<int> Unreached(IEnumerable<int> starts)
    {
        var reached = new bool[_positions.Count];
        var queue = new Queue<int>();
        foreach (var start in starts)
        {
            if (!reached[start])
            {
                reached[start] = true;
                queue.Enqueue(start);
            }
        }

        while (queue.TryDequeue(out var from))
        {
            for (var to = 0; to < _positions.Count; to++)
            {
                if (!reached[to] && CanReach(from, to))
                {
                    reached[to] = true;
                    queue.Enqueue(to);
                }
            }
        }

        var missing = new List<int>();
        for (var i = 0; i < reached.Length; i++)
        {
            if (!reached[i])
            {
                missing.Add(i);
            }
        }

        return missing;
    }

    /// <summary>The distance along the ray at which it enters the box, or null when it misses it or starts inside it.</summary>
    private static float? EntryDistance(Vector2 origin, Vector2 direction, Vector2 centre, Vector2 axis, float halfLength, float halfThickness)
    {
        var across = new Vector2(-axis.Y, axis.X);
        var offset = origin - centre;
        Span<float> local = [Vector2.Dot(offset, axis), Vector2.Dot(offset, across)];
        Span<float> heading = [Vector2.Dot(direction, axis), Vector2.Dot(direction, across)];
        Span<float> half = [halfLength, halfThickness];
        var entry = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var i = 0; i < 2; i++)
        {
            if (MathF.Abs(heading[i]) < 1e-7f)
            {
                if (MathF.Abs(local[i]) > half[i])
                {
                    return null;
                }

                continue;
            }

            var near = (-half[i] - local[i]) / heading[i];
            var far = (half[i] - local[i]) / heading[i];
            if (near > far)
            {
                (near, far) = (far, near);
            }

            entry = MathF.Max(entry, near);
            exit = MathF.Min(exit, far);
        }

        return entry < 0f || entry > exit ? null : entry;
    }
}
