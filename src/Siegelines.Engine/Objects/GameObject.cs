using Siegelines.Engine.Scenes;

namespace Siegelines.Engine.Objects;

/// <summary>
/// An object in the world: a name, a transform, active flags and a list of components. Created
/// objects belong to the scene being built, or else to the active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    internal GameObject(World world, string name)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        scene = world.Scenes.SceneForNewObjects;
        ActiveInHierarchyCached = true;
        world.Registry.Add(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    /// <summary>True once the object has been destroyed; such an object must not be used any more.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A number unique among the objects of the world, increasing with creation.</summary>
    public long InstanceId { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    internal World World { get; }

    internal bool ActiveInHierarchyCached { get; set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string other) => tag == other;

    /// <summary>
    /// Activates or deactivates the object. Components of objects that become active in the
    /// hierarchy get <c>OnEnable</c> (and <c>Awake</c> the first time); those that stop get <c>OnDisable</c>.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        World.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a component; it wakes at once when the object is active and no template is being built.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent((Component)component);
        return component;
    }

    /// <summary>
    /// Adds a component made by the caller, so its fields can be set before it wakes (a singleton
    /// can cache itself before its <c>Awake</c> reads the instance).
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        AddComponent((Component)component);
        return component;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of that type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the components of that type on this object and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in transform.Children)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = transform; current != null; current = current.parent)
        {
            var found = current.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with that name, in creation order; null when there is none.</summary>
    public static GameObject? Find(string name) => World.Current.Registry.FindByName(name);

    /// <summary>The first component of that type on an active object (or on any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => World.Current.Registry.FindFirst<T>(includeInactive);

    /// <summary>Appends every component of that type, in creation order; allocates nothing once the list has room.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class => World.Current.Registry.FindAll(results, includeInactive);

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        target.World.Destruction.Queue(target, delay);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        target.gameObject.World.Destruction.Queue(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads, without disabling it.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.Scenes.MakePersistent(target.transform.root.gameObject);
    }

    /// <summary>Builds a new object tree from a template, optionally under a parent and at a pose.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public override string ToString() => name;

    internal void AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        World.Registry.AddComponent(component);
        World.Lifecycle.Refresh(component);
    }

    internal void OnParentChanged()
    {
        var parent = transform.parent;
        if (parent != null && parent.gameObject.scene != scene)
        {
            World.Scenes.MoveToScene(this, parent.gameObject.scene);
        }

        World.Lifecycle.RefreshHierarchy(this);
    }

    internal void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in transform.Children)
        {
            child.gameObject.SetSceneRecursive(target);
        }
    }
}
