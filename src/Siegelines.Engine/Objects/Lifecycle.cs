/*
 * Turns flag changes into callbacks. Refresh and RefreshHierarchy lead to Apply, which compares an
 * object's active state and the component's enabled flag with what it has already been through,
 * and calls just what is missing. A component that becomes live joins the per-frame lists its type
 * needs and, until started, the start queue, which the Run methods work through. Between
 * BeginDeferral and EndDeferral refreshes gather in a pending list instead. An exception from a
 * callback is logged and the work goes on, unless the world's options let it propagate.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Objects;

/// <summary>
/// Drives the components of a world through their lifecycle: wakes them, enables and disables
/// them as flags change, queues their <c>Start</c>, and walks the per-frame lists.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Action<Component> AwakeCall = static c => c.InvokeAwake();
    private static readonly Action<Component> EnableCall = static c => c.InvokeOnEnable();
    private static readonly Action<Component> StartCall = static c => c.InvokeStart();
    private static readonly Action<Component> UpdateCall = static c => c.InvokeUpdate();
    private static readonly Action<Component> LateUpdateCall = static c => c.InvokeLateUpdate();
    private static readonly Action<Component> FixedUpdateCall = static c => c.InvokeFixedUpdate();
    private static readonly Action<Component> DisableCall = static c => c.InvokeOnDisable();
    private static readonly Action<Component> DestroyCall = static c => c.InvokeOnDestroy();

    private readonly World _world;
    private readonly List<Component> _pending = new();
    private readonly List<Component> _startQueue = new();
    /// <summary>
    /// Each list keeps its index in a slot on the component itself, so removal needs no search; a
    /// negative slot means the component is not in that list.
    /// </summary>
    private readonly ComponentList _update = new(static c => c.UpdateSlot, static (c, slot) => c.UpdateSlot = slot);
    private readonly ComponentList _lateUpdate = new(static c => c.LateUpdateSlot, static (c, slot) => c.LateUpdateSlot = slot);
    private readonly ComponentList _fixedUpdate = new(static c => c.FixedUpdateSlot, static (c, slot) => c.FixedUpdateSlot = slot);
    private int _deferralDepth;

    public Lifecycle(World world)
    {
        _world = world;
    }

    public bool IsDeferring => _deferralDepth > 0;

    /// <summary>Holds back wake-ups until the matching <see cref="EndDeferral"/> (templates and scenes being built).</summary>
    public void BeginDeferral() => _deferralDepth++;

    public void EndDeferral()
    {
        // Deferrals nest: going from 2 to 1 returns, and 1 to 0 flushes. The depth is then already
        // zero, so a Refresh raised by an Awake is applied at once unless that Awake opens a
        // deferral of its own.
        if (--_deferralDepth > 0)
        {
            return;
        }

        // Components added while flushing (by an Awake) join the same pass, in order.
        for (var i = 0; i < _pending.Count; i++)
        {
            var component = _pending[i];
            component.PendingRefresh = false;
            Apply(component);
        }

        _pending.Clear();
    }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its object's active state.</summary>
    public void Refresh(Component component)
    {
        if (IsDeferring)
        {
            // The flag keeps a component in the list once. Apply reads the state at flush time, so
            // switching enabled off and on again while deferred causes no callbacks.
            if (!component.PendingRefresh)
            {
                component.PendingRefresh = true;
                _pending.Add(component);
            }

            return;
        }

        Apply(component);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="gameObject"/> and refreshes what changed.</summary>
    public void RefreshHierarchy(GameObject gameObject)
    {
        var parent = gameObject.transform.parent;
        // A root counts as having an active parent. For a child the parent's cached value is taken
        // as it stands, so it must be current before this call.
        Propagate(gameObject, parent == null || parent.gameObject.ActiveInHierarchyCached);
    }

    public void RunStarts()
    {
        // Count is read on each turn, so a component queued by another's Start is started in this
        // same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            // Cleared even when Start is skipped, so a component disabled before its turn can be
            // queued again once it becomes live.
            component.StartQueued = false;
            if (component.IsLive && !component.Started)
            {
                component.Started = true;
                Invoke(component, StartCall);
            }
        }

        _startQueue.Clear();
    }

    /// <summary>
    /// The walk passes over components that have not started, so RunStarts must come first for a
    /// new component to be updated in the same frame.
    /// </summary>
    public void RunUpdate() => _update.Walk(UpdateCall, this);

    public void RunLateUpdate() => _lateUpdate.Walk(LateUpdateCall, this);

    public void RunFixedUpdate() => _fixedUpdate.Walk(FixedUpdateCall, this);

    /// <summary>Ends a component for good: disabled first when live, then <c>OnDestroy</c> when it had woken.</summary>
    public void Kill(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsLive)
        {
            Disable(component);
        }

        // Set after OnDisable but before OnDestroy, so a nested Kill from OnDestroy returns early.
        component.IsDestroyed = true;
        if (component.Awoken)
        {
            Invoke(component, DestroyCall);
        }
    }

    /// <summary>Whether a callback's exception propagates instead of being logged.</summary>
    public bool RethrowsExceptions => _world.Options.RethrowExceptions;

    public void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception) when (!_world.Options.RethrowExceptions)
        {
            Report(component, exception);
        }
    }

    /// <summary>Logs an exception a callback of <paramref name="component"/> threw.</summary>
    public void Report(Component component, Exception exception) =>
        Log.Error($"{component.GetType().Name} on '{component.gameObject.name}': {exception}");

    private void Propagate(GameObject gameObject, bool parentActive)
    {
        var now = gameObject.activeSelf && parentActive;
        // An unchanged value ends the descent, since children depend on this object through it
        // alone. A child with activeSelf false under a parent just switched on stays false, and
        // its subtree is left alone.
        if (now == gameObject.ActiveInHierarchyCached)
        {
            return;
        }

        // Must precede the refreshes, because Apply reads this value through activeInHierarchy.
        gameObject.ActiveInHierarchyCached = now;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        var children = gameObject.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].gameObject, now);
        }
    }

    private void Apply(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var objectActive = component.gameObject.activeInHierarchy;
        // The enabled flag plays no part here: a disabled component on an active object still gets
        // Awake, just not OnEnable.
        if (objectActive && !component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, AwakeCall);
            if (component.IsDestroyed)
            {
                return;
            }

            // Read again because Awake may have deactivated the object.
            objectActive = component.gameObject.activeInHierarchy;
        }

        var live = objectActive && component.enabled;
        if (live && !component.IsLive)
        {
            // Live and registered before OnEnable runs, so an OnEnable that disables the component
            // goes through Disable and undoes both.
            component.IsLive = true;
            Register(component);
            if (!component.Started && !component.StartQueued)
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }

            Invoke(component, EnableCall);
        }
        else if (!live && component.IsLive)
        {
            Disable(component);
        }
    }

    private void Disable(Component component)
    {
        // Cleared first, so a refresh from within OnDisable does not disable the component a
        // second time.
        component.IsLive = false;
        _update.Remove(component);
        _lateUpdate.Remove(component);
        _fixedUpdate.Remove(component);
        component.StopAllCoroutines();
        Invoke(component, DisableCall);
    }

    private void Register(Component component)
    {
        var methods = LifecycleMethodsCache.Of(component.GetType());
        if ((methods & LifecycleMethods.Update) != 0)
        {
            _update.Add(component);
        }

        if ((methods & LifecycleMethods.LateUpdate) != 0)
        {
            _lateUpdate.Add(component);
        }

        if ((methods & LifecycleMethods.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(component);
        }
    }
}
