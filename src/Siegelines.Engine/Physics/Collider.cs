using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Physics;

/// <summary>
/// A shape on an object that queries and triggers see. It is part of the physics world while it
/// is enabled on an active object; its layer is its object's <see cref="GameObject.layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private Transform? _poseTransform;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps (<see cref="ITriggerEnterHandler"/> and kin) instead of touching.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world axis-aligned box around the shape, at the transform's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            gameObject.World.Physics.Refresh(this);
            return WorldBounds;
        }
    }

    /// <summary>The first enabled rigid body on this object or above it, or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var current = transform; current != null; current = current.parent)
            {
                var body = current.gameObject.GetComponent<Rigidbody>();
                if (body is { isActiveAndEnabled: true })
                {
                    return body;
                }
            }

            return null;
        }
    }

    internal Bounds WorldBounds { get; set; }

    /// <summary>The object's transform, held here so that a sync of many colliders reads one object less each.</summary>
    internal Transform PoseTransform => _poseTransform ??= transform;

    /// <summary>The transform version the world shape was computed at.</summary>
    internal int PoseVersion { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    internal bool Registered { get; set; }

    /// <summary>In the world's collider list or waiting to join it; may lag behind <see cref="Registered"/> until the list is tidied.</summary>
    internal bool Listed { get; set; }

    internal bool DirtyQueued { get; set; }

    /// <summary>The rigid body as of the last sync, for the physics step.</summary>
    internal Rigidbody? Body { get; set; }

    internal int BodyEpoch { get; set; } = -1;

    internal bool InGrid { get; set; }

    internal bool Oversized { get; set; }

    internal GridCell CellMin { get; set; }

    internal GridCell CellMax { get; set; }

    /// <summary>The collider's grid entries, one per cell, cells in x, then y, then z order.</summary>
    internal int[] CellEntries { get; set; } = new int[SpatialGrid.MinCellEntries];

    internal int QueryMark { get; set; }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        gameObject.World.Physics.Refresh(this);
        return ClosestPointOnShape(position);
    }

    /// <summary>Recomputes the world shape and <see cref="WorldBounds"/> from the transform.</summary>
    internal abstract void UpdateWorldShape();

    /// <summary>The nearest entry of the ray into the shape; false when the origin is inside or on it.</summary>
    internal abstract bool RaycastShape(Ray ray, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointOnShape(Vector3 position);

    internal bool OverlapsSphere(Vector3 sphereCenter, float sphereRadius) =>
        Vector3.DistanceSquared(ClosestPointOnShape(sphereCenter), sphereCenter) <= sphereRadius * sphereRadius;

    protected internal override void OnEnable() => gameObject.World.Physics.Register(this);

    protected internal override void OnDisable() => gameObject.World.Physics.Unregister(this);

    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (Registered)
        {
            gameObject.World.Physics.QueueDirty(this);
        }
    }

    private protected static Vector3 CheckedVector(Vector3 value, bool nonNegative, string parameterName)
    {
        var finite = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
        if (!finite || (nonNegative && (value.X < 0f || value.Y < 0f || value.Z < 0f)))
        {
            throw new ArgumentOutOfRangeException(parameterName, value, nonNegative ? "Expected finite, non-negative components." : "Expected finite components.");
        }

        return value;
    }
}
