using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>Keeps a two-point line between two objects, refreshed after all per-frame updates.</summary>
public sealed class LineRendererAnchors : Component
{
    private readonly Vector3[] _points = new Vector3[2];

    public Transform? from;
    public Transform? to;
    public Vector3 offset = new(0f, -0.05f, 0f);

    /// <summary>The line's two points in world space.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    protected override void LateUpdate()
    {
        if (from != null)
        {
            _points[0] = from.position + offset;
        }

        if (to != null)
        {
            _points[1] = to.position + offset;
        }
    }
}
