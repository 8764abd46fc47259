using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and target.
/// The manager recycles it once killed. Each core keeps one handle object for every tween it
/// plays, so a warm game makes tweens without allocating: the handle lets go of the core at the
/// kill and is inert until the core plays its next tween, which the manager allows no sooner than
/// a frame later. Whoever keeps a handle drops it when the tween is killed (<c>OnKill</c>).
/// </summary>
internal abstract class TweenCore
{
    private int _stamp;
    private Tween? _reusedHandle;

    protected TweenCore(TweenManager manager)
    {
        Manager = manager;
    }

    public TweenManager Manager { get; }

    public Tween? Handle { get; set; }

    public SequenceCore? Parent { get; set; }

    /// <summary>Not killed yet; a killed core waits in the manager's list until the next sweep.</summary>
    public bool IsAlive { get; private set; }

    /// <summary>Set while the core sits in the manager's pool.</summary>
    public bool InPool { get; set; }

    public bool IsPlaying { get; set; }

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public double Delay { get; set; }

    public double DelayLeft { get; set; }

    /// <summary>The playhead, in seconds from the start of the first loop (delay excluded).</summary>
    public double Position { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>How many times the tween plays; -1 for ever.</summary>
    public int Loops { get; set; }

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public bool AutoKill { get; set; }

    public bool RealTime { get; set; }

    public bool IsRelative { get; set; }

    public object? Id { get; set; }

    public object? Target { get; private set; }

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnStepComplete { get; set; }

    public Action? OnComplete { get; set; }

    public Action? OnKill { get; set; }

    public bool IsInfinite => Loops < 0;

    /// <summary>The length of one loop, in seconds.</summary>
    public abstract double LoopDuration { get; }

    public double FullDuration => IsInfinite ? double.PositiveInfinity : LoopDuration * Loops;

    protected GameObject? TargetObject { get; private set; }

    protected Component? TargetComponent { get; private set; }

    protected bool IsInterrupted(int stamp) => !IsAlive || _stamp != stamp;

    /// <summary>Points this core's one handle at the tween it now plays, and returns it.</summary>
    public Tween IssueHandle()
    {
        var handle = MakeHandleOnce();
        handle.Core = this;
        Handle = handle;
        return handle;
    }

    /// <summary>This core's one handle, made inert the first time.</summary>
    public Tween MakeHandleOnce()
    {
        if (_reusedHandle == null)
        {
            _reusedHandle = MakeHandle();
            _reusedHandle.Core = null;
        }

        return _reusedHandle;
    }

    /// <summary>Puts the core back to a fresh state for a new tween.</summary>
    public virtual void Reset()
    {
        _stamp++;
        Handle = null;
        Parent = null;
        IsAlive = true;
        InPool = false;
        IsPlaying = true;
        IsStarted = false;
        IsComplete = false;
        Delay = 0;
        DelayLeft = 0;
        Position = 0;
        CompletedLoops = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        AutoKill = true;
        RealTime = false;
        IsRelative = false;
        Id = null;
        SetTarget(null);
        OnStart = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
    }

    /// <summary>Marks a reset core as waiting in the pool.</summary>
    public void MarkPooled()
    {
        IsAlive = false;
        IsPlaying = false;
        InPool = true;
    }

    public void SetTarget(object? target)
    {
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target switch
        {
            GameObject gameObject => gameObject,
            Transform transform => transform.gameObject,
            Component component => component.gameObject,
            _ => null,
        };
    }

    /// <summary>Whether the target is an engine object that no longer exists.</summary>
    public bool IsTargetDestroyed() =>
        (TargetObject != null && TargetObject.IsDestroyed) || (TargetComponent != null && TargetComponent.IsDestroyed);

    /// <summary>Whether this tween, or one nested in it, animates <paramref name="target"/> or carries it as its id.</summary>
    public virtual bool Concerns(object target)
    {
        if (ReferenceEquals(Target, target) || Equals(Id, target))
        {
            return true;
        }

        return target is GameObject gameObject && TargetObject == gameObject;
    }

    /// <summary>Whether this tween, or one nested in it, animates an object inside the hierarchy under <paramref name="root"/>.</summary>
    public virtual bool ConcernsHierarchy(Transform root) =>
        TargetObject != null && !TargetObject.IsDestroyed && TargetObject.transform.IsChildOf(root);

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    public void Advance(double delta)
    {
        if (DelayLeft > 0)
        {
            DelayLeft -= delta;
            if (DelayLeft > 0)
            {
                return;
            }

            delta = -DelayLeft;
            DelayLeft = 0;
        }
        else if (DelayLeft < 0)
        {
            // A negative delay starts the tween that far in.
            delta -= DelayLeft;
            DelayLeft = 0;
        }

        Goto(Position + delta, fireCallbacks: true);
        KillIfDone();
    }

    /// <summary>Jumps to the end (an endless tween has none and keeps running), firing the callbacks on the way.</summary>
    public void CompleteNow()
    {
        if (!IsAlive || IsInfinite || IsComplete)
        {
            return;
        }

        DelayLeft = 0;
        Goto(FullDuration, fireCallbacks: true);
        KillIfDone();
    }

    /// <summary>Rewinds to the start values and plays again from the delay.</summary>
    public void Restart()
    {
        DelayLeft = Delay;
        if (IsStarted)
        {
            Goto(0, fireCallbacks: false);
        }

        IsPlaying = true;
    }

    /// <summary>Ends the tween; <paramref name="silently"/> skips <c>OnKill</c> (a destroyed target).</summary>
    public void Kill(bool silently)
    {
        if (!IsAlive)
        {
            return;
        }

        _stamp++;
        IsAlive = false;
        IsPlaying = false;
        if (Handle != null)
        {
            Handle.Core = null;
            Handle = null;
        }

        KillNested();
        var onKill = OnKill;
        if (!silently && onKill != null)
        {
            Manager.Invoke(onKill);
        }
    }

    /// <summary>
    /// Puts the tween at <paramref name="position"/> on its own timeline (delay excluded), clamped
    /// to its length; a negative position before the first start does nothing. Forward moves fire
    /// the callbacks when <paramref name="fireCallbacks"/> is set.
    /// </summary>
    public void Goto(double position, bool fireCallbacks)
    {
        var stamp = ++_stamp;
        if (!IsStarted)
        {
            if (position < 0)
            {
                return;
            }

            IsStarted = true;
            Begin();
            if (fireCallbacks && OnStart != null)
            {
                Manager.Invoke(OnStart);
                if (IsInterrupted(stamp))
                {
                    return;
                }
            }
        }
        else if (IsFinalState(position))
        {
            return;
        }

        var loopDuration = LoopDuration;
        var reachedEnd = !IsInfinite && position >= FullDuration;
        var clamped = position < 0 ? 0 : reachedEnd ? FullDuration : position;
        int loop;
        double loopTime;
        if (reachedEnd)
        {
            loop = Loops - 1;
            loopTime = loopDuration;
        }
        else if (loopDuration <= 0)
        {
            loop = 0;
            loopTime = 0;
        }
        else
        {
            loop = (int)Math.Min(Math.Floor(clamped / loopDuration), int.MaxValue - 1);
            loopTime = clamped - (loop * loopDuration);
        }

        var completedBefore = CompletedLoops;
        Position = clamped;
        CompletedLoops = reachedEnd ? Loops : loop;
        if (!reachedEnd)
        {
            IsComplete = false;
        }

        Render(loop, loopTime, reachedEnd, fireCallbacks, stamp);
        if (!fireCallbacks || IsInterrupted(stamp))
        {
            return;
        }

        if (OnUpdate != null)
        {
            Manager.Invoke(OnUpdate);
            if (IsInterrupted(stamp))
            {
                return;
            }
        }

        for (var i = completedBefore; i < CompletedLoops; i++)
        {
            if (OnStepComplete != null)
            {
                Manager.Invoke(OnStepComplete);
                if (IsInterrupted(stamp))
                {
                    return;
                }
            }
        }

        if (reachedEnd && !IsComplete)
        {
            IsComplete = true;
            if (OnComplete != null)
            {
                Manager.Invoke(OnComplete);
            }
        }
    }

    /// <summary>The first time the tween plays: capture start values.</summary>
    protected abstract Tween MakeHandle();

    protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="loopTime"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, double loopTime, bool reachedEnd, bool fireCallbacks, int stamp);

    protected virtual void KillNested()
    {
    }

    /// <summary>Whether loop <paramref name="loop"/> plays backward (the odd loops of a yoyo).</summary>
    protected bool IsBackward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    protected Ease ResolvedEase(Ease fallback) => Ease == Ease.Unset ? fallback : Ease;

    private bool IsFinalState(double position)
    {
        // Nothing to show when the clamped playhead has not moved (a paused child inside a sequence).
        var reachedEnd = !IsInfinite && position >= FullDuration;
        var clamped = position < 0 ? 0 : reachedEnd ? FullDuration : position;
        return clamped == Position && reachedEnd == IsComplete;
    }

    private void KillIfDone()
    {
        if (IsAlive && IsComplete && AutoKill && Parent == null)
        {
            Kill(silently: false);
        }
    }
}
