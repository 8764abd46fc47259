/*
 * Backs a world's lookups of objects and components by name or type. Objects and components draw
 * their ids from one counter when added, and a component is filed in one list for each type
 * LookupTypes yields; removal walks the same types to take it out again. The find methods read the
 * single list keyed by the requested type and filter it through Matches. The type cache is static
 * and shared between registries, so it is read and filled under a lock, while the lists belong to
 * one instance.
 */
namespace Siegelines.Engine.Objects;

/// <summary>
/// Every live object and component of a world, in creation order, with an index by type (each
/// component is listed under its own type, its base types and its interfaces) so lookups by type
/// scan only the candidates and allocate nothing.
/// </summary>
internal sealed class ObjectRegistry
{
    /// <summary>
    /// Keyed by a component's concrete type. The cached arrays are handed out uncopied, so callers
    /// must only read them.
    /// </summary>
    private static readonly Dictionary<Type, Type[]> LookupTypesCache = new();

    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private long _nextId = 1;

    public IReadOnlyList<GameObject> Objects => _objects;

    public void Add(GameObject gameObject)
    {
        gameObject.InstanceId = _nextId++;
        _objects.Add(gameObject);
    }

    /// <summary>
    /// Scans from the front and shifts later entries down, which keeps the remaining objects in
    /// creation order.
    /// </summary>
    public void Remove(GameObject gameObject) => _objects.Remove(gameObject);

    public void AddComponent(Component component)
    {
        component.Id = _nextId++;
        foreach (var type in LookupTypes(component.GetType()))
        {
            if (!_byType.TryGetValue(type, out var list))
            {
                list = new List<Component>();
                _byType.Add(type, list);
            }

            list.Add(component);
        }
    }

    public void RemoveComponent(Component component)
    {
        foreach (var type in LookupTypes(component.GetType()))
        {
            if (_byType.TryGetValue(type, out var list))
            {
                list.Remove(component);
            }
        }
    }

    /// <summary>
    /// With duplicate names the earliest created active object wins; inactive objects are passed
    /// over.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.activeInHierarchy && gameObject.name == name)
            {
                return gameObject;
            }
        }

        return null;
    }

    public T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var list))
        {
            return null;
        }

        foreach (var component in list)
        {
            if (Matches(component, includeInactive))
            {
                return component as T;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so a reused list must be emptied by the caller.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        foreach (var component in list)
        {
            if (Matches(component, includeInactive) && component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The live components of exactly this lookup type (including subtypes), in creation order.</summary>
    public IReadOnlyList<Component> OfType(Type type) =>
        _byType.TryGetValue(type, out var list) ? list : Array.Empty<Component>();

    /// <summary>
    /// The destroyed test comes first, so a destroyed component's gameObject is not read.
    /// </summary>
    private static bool Matches(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || component.gameObject.activeInHierarchy);

    private static Type[] LookupTypes(Type type)
    {
        lock (LookupTypesCache)
        {
            if (LookupTypesCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var types = new List<Type>();
            // Stops before object, so a lookup by object finds no list. A BoxCollider is filed
            // under BoxCollider, Collider and Component, among others.
            for (var current = type; current != null && current != typeof(object); current = current.BaseType)
            {
                types.Add(current);
            }

            types.AddRange(type.GetInterfaces());
            cached = types.ToArray();
            LookupTypesCache.Add(type, cached);
            return cached;
        }
    }
}
