using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Scenes;

namespace Siegelines.Engine.Pooling;

/// <summary>
/// Reusable objects, one pool per template. A despawned object is deactivated, its tweens (and
/// those of its children) are killed, it is put under a persistent pool root and reset to the
/// template's fresh local pose; spawning hands back a despawned object when there is one, or
/// builds a new one. Components that implement <see cref="IPoolable"/> hear of both.
/// </summary>
public sealed class PoolManager
{
    private static readonly Action<Component> SpawnedCall = static c => ((IPoolable)c).OnSpawned();
    private static readonly Action<Component> DespawnedCall = static c => ((IPoolable)c).OnDespawned();

    private readonly World _world;
    private readonly Dictionary<Template, TemplatePool> _pools = new();
    private readonly Dictionary<GameObject, PooledObject> _owned = new();
    private readonly List<DelayedDespawn> _delayed = new();
    private readonly List<DelayedDespawn> _due = new();
    private readonly Stack<List<IPoolable>> _spareLists = new();
    private GameObject? _root;

    internal PoolManager(World world)
    {
        _world = world;
        world.Scenes.sceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Despawns waiting for their delay.</summary>
    public int PendingDespawnCount => _delayed.Count;

    /// <summary>The persistent object that holds despawned objects.</summary>
    internal Transform Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = new GameObject(_world, "[Pools]");
                GameObject.DontDestroyOnLoad(_root);

                // Thousands of objects wait here in no order that means anything: each leaves in constant time.
                _root.transform.UnorderedChildren = true;
            }

            return _root.transform;
        }
    }

    /// <summary>An object of <paramref name="template"/> at a world pose, under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Take(template, parent, (position, rotation));

    /// <summary>An object of <paramref name="template"/> at its fresh local pose under <paramref name="parent"/>.</summary>
    public GameObject Spawn(Template template, Transform? parent = null) => Take(template, parent, null);

    /// <summary>Returns <paramref name="target"/> to its pool; an object no pool made is destroyed instead, with a warning.</summary>
    public void Despawn(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            _owned.Remove(target);
            return;
        }

        if (!_owned.TryGetValue(target, out var entry))
        {
            Log.Warning($"'{target.name}' was not spawned from a pool; it is destroyed instead.");
            GameObject.Destroy(target);
            return;
        }

        if (!entry.IsSpawned)
        {
            return;
        }

        entry.IsSpawned = false;
        Notify(target, DespawnedCall);
        _world.Tweens.KillInHierarchy(target.transform);
        target.SetActive(false);
        var transform = target.transform;
        transform.SetParent(Root, worldPositionStays: false);
        var fresh = entry.Pool.FreshPose;
        transform.localPosition = fresh.Position;
        transform.localRotation = fresh.Rotation;
        transform.localScale = fresh.Scale;
        entry.Pool.Put(target);
    }

    /// <summary>
    /// Despawns <paramref name="target"/> after <paramref name="delaySeconds"/> of scaled time. The
    /// request is dropped when the object is despawned or destroyed meanwhile, or its scene unloads.
    /// </summary>
    public void Despawn(GameObject target, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(delaySeconds > 0f))
        {
            Despawn(target);
            return;
        }

        if (target.IsDestroyed)
        {
            return;
        }

        if (!_owned.TryGetValue(target, out var entry))
        {
            Log.Warning($"'{target.name}' was not spawned from a pool; it is destroyed instead.");
            GameObject.Destroy(target, delaySeconds);
            return;
        }

        if (entry.IsSpawned)
        {
            _delayed.Add(new DelayedDespawn(target, entry.Generation, _world.Clock.TimeExact + delaySeconds));
        }
    }

    /// <summary>How many despawned objects of <paramref name="template"/> wait to be reused.</summary>
    public int InactiveCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.InactiveCount : 0;

    /// <summary>Carries out the delayed despawns that are due.</summary>
    internal void Update()
    {
        if (_delayed.Count == 0)
        {
            return;
        }

        var now = _world.Clock.TimeExact + 1e-7;
        var kept = 0;
        for (var i = 0; i < _delayed.Count; i++)
        {
            var request = _delayed[i];
            if (request.Due <= now)
            {
                _due.Add(request);
            }
            else
            {
                _delayed[kept++] = request;
            }
        }

        _delayed.RemoveRange(kept, _delayed.Count - kept);

        // Despawning runs callbacks that may ask for more delayed despawns; those join the list above.
        for (var i = 0; i < _due.Count; i++)
        {
            var request = _due[i];
            if (!request.Target.IsDestroyed
                && _owned.TryGetValue(request.Target, out var entry)
                && entry.IsSpawned
                && entry.Generation == request.Generation)
            {
                Despawn(request.Target);
            }
        }

        _due.Clear();
    }

    private GameObject Take(Template template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent != null && parent.gameObject.IsDestroyed)
        {
            throw new ArgumentException($"Cannot spawn '{template.Name}' under the destroyed object '{parent.gameObject.name}'.", nameof(parent));
        }

        GameObject spawned;
        PooledObject entry;
        var reused = _pools.TryGetValue(template, out var pool) ? pool.Take() : null;
        if (reused == null)
        {
            spawned = pose is { } placed ? template.Instantiate(placed.Position, placed.Rotation, parent) : template.Instantiate(parent);
            if (pool == null)
            {
                pool = new TemplatePool(template, spawned);
                _pools.Add(template, pool);
            }

            entry = new PooledObject(pool);
            _owned.Add(spawned, entry);

            // Room to take every object back is made with each new one, so despawning never grows a list in play.
            pool.CountMade();
            Root.Children.EnsureCapacity(_owned.Count);
        }
        else
        {
            spawned = reused;
            entry = _owned[spawned];
            var transform = spawned.transform;
            transform.SetParent(parent, worldPositionStays: false);
            if (parent == null)
            {
                _world.Scenes.MoveToScene(spawned, _world.Scenes.SceneForNewObjects);
            }

            if (pose is { } placed)
            {
                transform.SetPositionAndRotation(placed.Position, placed.Rotation);
            }

            spawned.SetActive(pool!.FreshActive);
        }

        entry.IsSpawned = true;
        entry.Generation++;
        Notify(spawned, SpawnedCall);
        return spawned;
    }

    private void Notify(GameObject target, Action<Component> call)
    {
        // A callback may spawn or despawn in turn, so each call gets a list of its own.
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<IPoolable>();
        target.GetComponentsInChildren(list, includeInactive: true);
        for (var i = 0; i < list.Count; i++)
        {
            _world.Lifecycle.Invoke((Component)list[i], call);
        }

        list.Clear();
        _spareLists.Push(list);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        _delayed.RemoveAll(request => request.Target.IsDestroyed || request.Target.scene == scene);
        foreach (var (gameObject, _) in _owned)
        {
            if (gameObject.IsDestroyed)
            {
                _owned.Remove(gameObject);
            }
        }

        foreach (var (_, pool) in _pools)
        {
            pool.DropDestroyed();
        }
    }
}
