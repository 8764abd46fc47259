using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Fx;

/// <summary>
/// Draws a link: a thick ribbon through the link's points, a little above the ground, in the
/// colour its source building had when the link was made (its own copy of that team's line
/// material, so no other line changes with it), with chevrons flowing towards the target.
/// </summary>
public sealed class ConnectionLineVisual : Component, IPoolable
{
    /// <summary>How far the ribbon floats over the points, so a ribbon turned to the camera stays clear of the ground.</summary>
    public const float Lift = 0.14f;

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
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            _points[i] = points[i] + new Vector3(0f, Lift, 0f);
            if (i > 0)
            {
                length += Vector3.Distance(_points[i - 1], _points[i]);
            }
        }

        if (count > 0)
        {
            _first = points[0];
            _last = points[count - 1];
        }

        line.SetPositions(_points.AsSpan(0, count));
        if (_material != null)
        {
            _material.mainTextureScale = new Vector2(MathF.Max(length / LinePattern.TileLength, 0.01f), 1f);
        }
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
