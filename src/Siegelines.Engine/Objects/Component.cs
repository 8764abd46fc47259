using System.Collections;
using Siegelines.Engine.Timing;

namespace Siegelines.Engine.Objects;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Overridden lifecycle methods are called in
/// this order: <see cref="Awake"/> when the object is first active, <see cref="OnEnable"/>,
/// <see cref="Start"/> once before the first update, then every frame <see cref="Update"/> and,
/// after all updates, <see cref="LateUpdate"/>; <see cref="FixedUpdate"/> every physics step;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end. Only methods a type overrides
/// are scheduled.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // Kept beside the object so that per-frame code reaches its transform in one step.
    private Transform? _transform;
    private bool _enabled = true;
    private List<Coroutine>? _coroutines;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => _transform ?? gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>Whether this component runs; a disabled component keeps its state but gets no updates.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            gameObject.World.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => IsLive;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal long Id { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool IsLive { get; set; }

    internal bool PendingRefresh { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal List<Coroutine> Coroutines => _coroutines ??= new List<Coroutine>();

    internal bool HasCoroutines => _coroutines is { Count: > 0 };

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> as a timed sequence owned by this component: it runs at once
    /// up to its first wait, then resumes each frame before the updates. It ends when the component
    /// is disabled or destroyed, or its object becomes inactive.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.World.Coroutines.Start(this, routine);
    }

    /// <summary>Ends one timed sequence of this component; a finished or foreign one is ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this)
        {
            coroutine.Stop();
        }
    }

    /// <summary>Ends every timed sequence this component owns.</summary>
    public void StopAllCoroutines()
    {
        if (_coroutines == null)
        {
            return;
        }

        for (var i = _coroutines.Count - 1; i >= 0; i--)
        {
            _coroutines[i].Stop();
        }

        _coroutines.Clear();
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Called once, when the object is first active; before any other callback.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the first <see cref="Update"/> after the component first becomes active.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after every <see cref="Update"/> has run.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called every physics step (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on every live component when the application quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
