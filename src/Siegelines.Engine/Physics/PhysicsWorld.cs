using System.Numerics;
using System.Runtime.InteropServices;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Physics;

/// <summary>
/// The colliders and rigid bodies of a world, its queries and its physics step.
/// <para>
/// Queries read collider poses as of the last sync, as in the usual engines: the world syncs on
/// every physics step, on the first query of each frame, and for each collider that was enabled
/// or reshaped since; <see cref="SyncTransforms"/> forces it. A sync recomputes only colliders
/// whose transform version moved (a parent's move changes its children's versions too). Overlap
/// queries read a uniform grid of the colliders' bounds; ray casts test every collider.
/// Colliders join and leave the grid at once; the creation-ordered list of all colliders is
/// brought up to date in one pass before it is next read (a sync, a ray cast, a query too large
/// for the grid), so pooled objects coming and going cost no shifting of that list each time.
/// Every result list comes in a fixed order: collider creation order, or distance then creation
/// order for ray hits, so replays see the same results.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const float GridCellSize = 4f;

    // Below this many cells a region query reads the grid even when few colliders exist.
    private const int MinGridQueryCells = 64;

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        var order = a.distance.CompareTo(b.distance);
        return order != 0 ? order : a.collider.Id.CompareTo(b.collider.Id);
    };

    private readonly World _world;
    private List<Collider> _colliders = new();
    private List<Collider> _collidersSpare = new();
    private readonly List<Collider> _joined = new();
    private bool _anyLeft;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _scratch = new();
    private readonly SpatialGrid _grid = new(GridCellSize);
    private readonly ContactTracker _contacts;
    private long _syncedFrame = -1;
    private int _bodyEpoch;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _contacts = new ContactTracker(world);
    }

    /// <summary>The acceleration of every rigid body that uses gravity, in units per second squared.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    internal LayerTable Layers { get; } = new();

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>, among the layers
    /// of <paramref name="layerMask"/>. A collider holding the origin (or with the origin on its
    /// surface) is not hit; a ray running along a face from outside is. Equal distances go to
    /// the collider created first.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckDistance(maxDistance);
        hit = default;
        if (ray.direction == Vector3.Zero)
        {
            return false;
        }

        EnsureSynced();
        TidyColliders(refresh: false);
        var hitTriggers = HitsTriggers(queryTriggerInteraction);
        var found = false;
        var nearest = maxDistance;
        foreach (var collider in _colliders)
        {
            if (Seen(collider, layerMask, hitTriggers)
                && collider.RaycastShape(ray, out var distance, out var normal)
                && (distance < nearest || (!found && distance <= nearest)))
            {
                found = true;
                nearest = distance;
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            }
        }

        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, into <paramref name="results"/> (cleared first), nearest first.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckDistance(maxDistance);
        results.Clear();
        if (ray.direction == Vector3.Zero)
        {
            return 0;
        }

        EnsureSynced();
        TidyColliders(refresh: false);
        var hitTriggers = HitsTriggers(queryTriggerInteraction);
        foreach (var collider in _colliders)
        {
            if (Seen(collider, layerMask, hitTriggers)
                && collider.RaycastShape(ray, out var distance, out var normal)
                && distance <= maxDistance)
            {
                results.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The colliders that touch the sphere, into <paramref name="results"/> (cleared first) in creation order; returns their count.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, results);
        return results.Count;
    }

    /// <summary>Like <see cref="OverlapSphere"/>, filling <paramref name="results"/> from the start with the first colliders found; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, _scratch);
        var count = Math.Min(_scratch.Count, results.Length);
        _scratch.CopyTo(0, results, 0, count);
        _scratch.Clear();
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = ~0, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(position, radius, layerMask, queryTriggerInteraction, _scratch);
        var any = _scratch.Count > 0;
        _scratch.Clear();
        return any;
    }

    /// <summary>Brings every collider up to its transform's current pose now.</summary>
    public void SyncTransforms()
    {
        // Tidying the list reads every collider anyway, so the same pass refreshes them.
        if (!TidyColliders(refresh: true))
        {
            foreach (var collider in _colliders)
            {
                Refresh(collider);
            }
        }

        foreach (var collider in _dirty)
        {
            collider.DirtyQueued = false;
        }

        _dirty.Clear();
        _syncedFrame = _world.Clock.frameCount;
    }

    /// <summary>One physics step: moves the rigid bodies, syncs, and sends trigger and collision events.</summary>
    internal void Step()
    {
        var deltaTime = _world.Clock.fixedDeltaTime;
        var gravityNow = gravity;
        foreach (var body in _bodies)
        {
            body.Integrate(deltaTime, gravityNow);
        }

        SyncTransforms();
        _contacts.Collect(this, _colliders, _bodies.Count > 0);
        _contacts.Deliver();
    }

    internal void Register(Collider collider)
    {
        // One that left and came back before the list was tidied is still listed.
        if (!collider.Listed)
        {
            collider.Listed = true;
            _joined.Add(collider);
        }

        collider.Registered = true;
        collider.ShapeDirty = true;
        QueueDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        _anyLeft = true;
        collider.Registered = false;
        _grid.Remove(collider);
    }

    internal void Register(Rigidbody body)
    {
        _bodies.Insert(IndexOf(_bodies, body.Id), body);
        _bodyEpoch++;
    }

    internal void Unregister(Rigidbody body)
    {
        var index = IndexOf(_bodies, body.Id);
        if (index < _bodies.Count && _bodies[index] == body)
        {
            _bodies.RemoveAt(index);
        }

        _bodyEpoch++;
    }

    /// <summary>Has the collider brought up to date before the next query reads it.</summary>
    internal void QueueDirty(Collider collider)
    {
        if (!collider.DirtyQueued)
        {
            collider.DirtyQueued = true;
            _dirty.Add(collider);
        }
    }

    /// <summary>Recomputes a collider's world shape when its transform or shape changed, and re-files it in the grid.</summary>
    internal void Refresh(Collider collider)
    {
        var transform = collider.PoseTransform;
        if (collider.ShapeDirty || transform.version != collider.PoseVersion)
        {
            // Reading the pose cleans the transform chain above a parented transform, after which
            // any move above or at it changes its version again (a root's own moves always do);
            // so a version taken now stays a valid stamp.
            collider.UpdateWorldShape();
            collider.PoseVersion = transform.version;
            collider.ShapeDirty = false;
            collider.BodyEpoch = -1;
            if (collider.Registered)
            {
                _grid.Place(collider);
            }
        }

        if (collider.BodyEpoch != _bodyEpoch)
        {
            // Without any body in the world there is nothing to find up the hierarchy.
            collider.Body = _bodies.Count == 0 ? null : collider.attachedRigidbody;
            collider.BodyEpoch = _bodyEpoch;
        }
    }

    /// <summary>The registered colliders whose grid cells meet <paramref name="region"/>, into <paramref name="results"/> (cleared first) in creation order; only right after a sync, while the collider list is tidy.</summary>
    internal void GatherCandidates(Bounds region, List<Collider> results)
    {
        results.Clear();
        if (_grid.Query(region, results, Math.Max(MinGridQueryCells, _colliders.Count)))
        {
            CollectionsMarshal.AsSpan(results).Sort(ByCreation);
        }
        else
        {
            results.AddRange(_colliders);
        }
    }

    private static int IndexOf<T>(List<T> list, long id)
        where T : Component
    {
        var low = 0;
        var high = list.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (list[middle].Id < id)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static bool Seen(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.isTrigger) && LayerMask.Contains(layerMask, collider.gameObject.layer);

    private static void CheckDistance(float maxDistance)
    {
        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length must be a number.");
        }
    }

    private void CollectSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction queryTriggerInteraction, List<Collider> results)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentException($"A sphere needs a finite centre, not {position}.", nameof(position));
        }

        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere's radius is finite and not negative.");
        }

        EnsureSynced();
        results.Clear();
        var hitTriggers = HitsTriggers(queryTriggerInteraction);
        var region = new Bounds(position, new Vector3(radius * 2f));

        // Candidates come unordered from the grid; the few that pass are put in creation order.
        var fromGrid = _grid.Query(region, _candidates, Math.Max(MinGridQueryCells, _colliders.Count));
        if (!fromGrid)
        {
            TidyColliders(refresh: false);
        }

        var candidates = fromGrid ? _candidates : _colliders;
        foreach (var collider in candidates)
        {
            // The box test reads only the collider itself, so most candidates are turned away before their object is read.
            if (collider.WorldBounds.Intersects(region)
                && Seen(collider, layerMask, hitTriggers)
                && collider.OverlapsSphere(position, radius))
            {
                results.Add(collider);
            }
        }

        _candidates.Clear();
        if (fromGrid && results.Count > 1)
        {
            CollectionsMarshal.AsSpan(results).Sort(ByCreation);
        }
    }

    private bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// Drops the colliders that left and merges in, by creation, those that joined; with
    /// <paramref name="refresh"/> each one kept is refreshed on the way. False when there was nothing to tidy.
    /// </summary>
    private bool TidyColliders(bool refresh)
    {
        if (_joined.Count == 0 && !_anyLeft)
        {
            return false;
        }

        if (_joined.Count > 1)
        {
            CollectionsMarshal.AsSpan(_joined).Sort(ByCreation);
        }

        // Written through spans: a store into a span needs none of the type checks a list's array does.
        var merged = _collidersSpare;
        CollectionsMarshal.SetCount(merged, _colliders.Count + _joined.Count);
        var output = CollectionsMarshal.AsSpan(merged);
        var joined = CollectionsMarshal.AsSpan(_joined);
        var written = 0;
        var next = 0;
        foreach (var collider in CollectionsMarshal.AsSpan(_colliders))
        {
            while (next < joined.Length && joined[next].Id < collider.Id)
            {
                Keep(joined[next++], output, ref written, refresh);
            }

            Keep(collider, output, ref written, refresh);
        }

        while (next < joined.Length)
        {
            Keep(joined[next++], output, ref written, refresh);
        }

        CollectionsMarshal.SetCount(merged, written);
        _collidersSpare = _colliders;
        _collidersSpare.Clear();
        _colliders = merged;
        _joined.Clear();
        _anyLeft = false;
        return true;
    }

    private void Keep(Collider collider, Span<Collider> output, ref int written, bool refresh)
    {
        if (!collider.Registered)
        {
            collider.Listed = false;
            return;
        }

        output[written++] = collider;
        if (refresh)
        {
            Refresh(collider);
        }
    }

    private void EnsureSynced()
    {
        if (_syncedFrame != _world.Clock.frameCount)
        {
            SyncTransforms();
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var collider = _dirty[i];
            collider.DirtyQueued = false;
            if (collider.Registered)
            {
                Refresh(collider);
            }
        }

        _dirty.Clear();
    }
}
