using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// Draws a link: a thick ribbon lying flat through the link's points, a little above the ground,
/// in the colour its source building had when the link was made (its own copy of that team's line
/// material, so no other line changes with it), with chevrons flowing towards the target. The
/// ribbon starts at the edge of its source's plinth and ends at the edge of its target's, so it
/// never runs under a building; the link's own points, which the rules read, stay whole.
/// </summary>
public sealed class ConnectionLineVisual : Component, IPoolable
{
    /// <summary>How far the flat ribbon floats over the points, clear of the ground and under the units' feet.</summary>
    public const float Lift = 0.02f;

    /// <summary>The most of a link's length either end gives up to its building, so links between close buildings still show.</summary>
    private const float MostTrimmed = 0.35f;

    public BuildingConnectionLine? source;
    public LineRenderer? line;

    private readonly Vector3[] _points = new Vector3[16];
    private Material? _material;
    private Building? _colouredFor;
    private int _count = -1;
    private Vector3 _first;
    private Vector3 _last;

    public void OnSpawned() => _colouredFor = null;

    protected override void Awake()
    {
        // The line's own material and room for its points are made with it, not at its first link in play.
        line?.ReservePositions(_points.Length);
        if (line != null)
        {
            _material = new Material("Connection line");
            line.material = _material;
        }
    }

    public void OnDespawned()
    {
    }

    protected override void LateUpdate()
    {
        if (source == null || line == null)
        {
            return;
        }

        var from = source.FromBuilding;
        if (from != null && !ReferenceEquals(from, _colouredFor))
        {
            Colour(from);
        }

        var points = source.Points;
        var count = Math.Min(points.Count, _points.Length);
        if (count == _count && (count == 0 || (points[0] == _first && points[count - 1] == _last)))
        {
            return;
        }

        _count = count;
        var drawn = count > 1 ? TrimToFootprints(points, count, source.ToBuilding) : 0;
        var length = 0f;
        for (var i = 1; i < drawn; i++)
        {
            length += Vector3.Distance(_points[i - 1], _points[i]);
        }

        if (count > 0)
        {
            _first = points[0];
            _last = points[count - 1];
        }

        line.SetPositions(_points.AsSpan(0, drawn));
        if (_material != null)
        {
            _material.mainTextureScale = new Vector2(MathF.Max(length / LinePattern.TileLength, 0.01f), 1f);
        }
    }

    private static float Across(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    private static Vector3 Lifted(Vector3 point) => point + new Vector3(0f, Lift, 0f);

    /// <summary>
    /// Writes the part of the polyline outside the plinths into the ribbon's points and returns
    /// how many: cut at the source's plinth, and at the target's when the line reaches it (a half
    /// link ends in the middle). A link's points run straight away from its source over the
    /// ground, arched or not, so the distance from either end grows evenly along it.
    /// </summary>
    private int TrimToFootprints(IReadOnlyList<Vector3> points, int count, Building? to)
    {
        var first = points[0];
        var last = points[count - 1];
        var span = Across(first, last);
        if (span < 1e-4f)
        {
            return 0;
        }

        var trim = MathF.Min(BuildingMeshes.FootprintRadius, span * MostTrimmed);
        var reachesTarget = to != null && Across(last, to.transform.position) < 0.01f;
        var from = trim;
        var upTo = reachesTarget ? span - trim : span;
        var written = 0;
        _points[written++] = Lifted(At(points, count, first, from));
        for (var i = 1; i < count - 1; i++)
        {
            var along = Across(first, points[i]);
            if (along > from && along < upTo)
            {
                _points[written++] = Lifted(points[i]);
            }
        }

        _points[written++] = Lifted(At(points, count, first, upTo));
        return written;
    }

    /// <summary>The point of the polyline <paramref name="distance"/> across the ground from its first point.</summary>
    private static Vector3 At(IReadOnlyList<Vector3> points, int count, Vector3 first, float distance)
    {
        var before = points[0];
        var beforeAlong = 0f;
        for (var i = 1; i < count; i++)
        {
            var after = points[i];
            var afterAlong = Across(first, after);
            if (afterAlong >= distance)
            {
                var share = afterAlong > beforeAlong ? (distance - beforeAlong) / (afterAlong - beforeAlong) : 0f;
                return Vector3.Lerp(before, after, share);
            }

            before = after;
            beforeAlong = afterAlong;
        }

        return points[count - 1];
    }

    private void Colour(Building from)
    {
        _colouredFor = from;
        var fit = MaterialsManager.Instance?.GetLineFit(from.team);
        if (fit == null || _material == null)
        {
            return;
        }

        _material.name = fit.mat.name;
        _material.CopyPropertiesFromMaterial(fit.mat);

        _material.mainTexture = LinePattern.Texture;
        _material.transparent = true;
        _count = -1;
    }
}
