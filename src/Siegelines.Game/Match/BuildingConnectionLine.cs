using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>
/// The drawn line of one link: a polyline from the source building towards the target, straight
/// or arched, that stops halfway when the target links back to an enemy source. The points are
/// kept here for the line renderer to read.
/// </summary>
public sealed class BuildingConnectionLine : Component
{
    private const float GroundHeight = 0.055f;

    private readonly List<Vector3> _points = new(10);

    /// <summary>The height profile of an arched line over [0, 1]; the arch rises to twice its value.</summary>
    public AnimationCurve curvedPath = DefaultArch;

    public Building? FromBuilding { get; private set; }

    public Building? ToBuilding { get; private set; }

    /// <summary>The polyline in world space, from the source's end.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public int positionCount => _points.Count;

    private static AnimationCurve DefaultArch { get; } = new(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, -4f));

    public void UpdateLine(Building from, Building to)
    {
        FromBuilding = from;
        ToBuilding = to;
        var t = to.IsConnectedTo(from) ? 0.5f : 1f;
        var fromPosition = from.transform.position;
        var toPosition = to.transform.position;
        var start = new Vector3(fromPosition.X, GroundHeight, fromPosition.Z);
        var end = new Vector3(toPosition.X, GroundHeight, toPosition.Z);
        if (from.IsFlying)
        {
            SetArchPos(start, end, to.IsFlying ? t : 1f);
        }
        else
        {
            SetLinearPos(start, end, to.IsFlying ? 1f : t);
        }
    }

    /// <summary>Two points: <paramref name="from"/> and the point at fraction <paramref name="t"/> of the way to <paramref name="to"/>.</summary>
    public void SetLinearPos(Vector3 from, Vector3 to, float t)
    {
        _points.Clear();
        _points.Add(from);
        _points.Add(from + ((to - from) * t));
    }

    /// <summary><c>t × 10</c> points along the first fraction <paramref name="t"/> of an arch from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void SetArchPos(Vector3 from, Vector3 to, float t)
    {
        var count = (int)(t * 10f);
        _points.Clear();
        var end = from + ((to - from) * t);
        for (var i = 0; i < count; i++)
        {
            // A single point has no span; it stands at the start.
            var a = count > 1 ? i / (float)(count - 1) : 0f;
            var c = t * a;
            var horizontal = from + ((end - from) * a);
            _points.Add(new Vector3(horizontal.X, 2f * curvedPath.Evaluate(c), horizontal.Z));
        }
    }
}
