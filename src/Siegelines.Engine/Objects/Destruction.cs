namespace Siegelines.Engine.Objects;

/// <summary>
/// Destruction requests: an object or component asked to be destroyed stays usable until the end
/// of the frame; delayed requests wait for their moment in scaled time.
/// </summary>
internal sealed class Destruction
{
    private readonly World _world;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<(GameObject Target, double Due)> _delayed = new();

    public Destruction(World world)
    {
        _world = world;
    }

    public void Queue(GameObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, _world.Clock.TimeExact + delay));
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            _objects.Add(target);
        }
    }

    public void Queue(Component target) => _components.Add(target);

    /// <summary>Carries out every request that is due; an <c>OnDestroy</c> that destroys more is served in the same pass.</summary>
    public void Flush()
    {
        var now = _world.Clock.TimeExact;
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                Queue(_delayed[i].Target, 0f);
                _delayed.RemoveAt(i);
            }
        }

        while (_objects.Count > 0 || _components.Count > 0)
        {
            for (var i = 0; i < _objects.Count; i++)
            {
                DestroyNow(_objects[i]);
            }

            _objects.Clear();
            for (var i = 0; i < _components.Count; i++)
            {
                DestroyNow(_components[i]);
            }

            _components.Clear();
        }
    }

    /// <summary>Destroys an object and everything below it at once (scene unloads).</summary>
    public void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var parent = target.transform.parent;
        if (parent != null)
        {
            parent.RemoveChild(target.transform);
        }

        DestroyTree(target);
    }

    private void DestroyNow(Component target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        _world.Lifecycle.Kill(target);
        target.gameObject.ComponentList.Remove(target);
        _world.Registry.RemoveComponent(target);
    }

    private void DestroyTree(GameObject target)
    {
        target.ActiveInHierarchyCached = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            _world.Lifecycle.Kill(components[i]);
            _world.Registry.RemoveComponent(components[i]);
        }

        var children = target.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].gameObject);
        }

        target.IsDestroyed = true;
        _world.Registry.Remove(target);
    }
}
