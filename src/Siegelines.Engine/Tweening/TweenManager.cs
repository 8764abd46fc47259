using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// The tweens of a world. Once per frame, after the updates, it advances every playing top-level
/// tween by the scaled delta (or the unscaled one for tweens set to real time); nested tweens are
/// moved by their sequence. A tween made while tweens are being updated first moves on the next
/// frame. Killed tweens are recycled after the pass, so running tweens allocate nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenerCore> _freeTweeners = new();
    private readonly Stack<SequenceCore> _freeSequences = new();

    // Cores recycled this frame: they join the free stacks at the next update, so whatever still
    // looks at a just-killed handle this frame (a waiting sequence of steps) finds it inert.
    private readonly List<TweenCore> _cooling = new();
    private Ease _defaultEase = Ease.OutQuad;

    internal TweenManager(World world)
    {
        _world = world;
    }

    /// <summary>The ease of tweens that set none; <see cref="Ease.OutQuad"/> unless changed.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set
        {
            if (value == Ease.Unset || !Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The default ease must be a real ease.");
            }

            _defaultEase = value;
        }
    }

    /// <summary>Top-level tweens that are alive (playing, paused or waiting for their delay).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (IsLiveRoot(core))
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal RandomGenerator CosmeticRandom => _world.CosmeticRandom;

    /// <summary>Kills the tweens that animate <paramref name="target"/> (or carry it as id); a game object also stands for its transform and components.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (IsLiveRoot(core) && core.Concerns(target))
            {
                if (complete)
                {
                    core.CompleteNow();
                }

                core.Kill(silently: false);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Completes the tweens that animate <paramref name="target"/>; endless ones are left running.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var completed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (IsLiveRoot(core) && !core.IsInfinite && !core.IsComplete && core.Concerns(target))
            {
                core.CompleteNow();
                completed++;
            }
        }

        return completed;
    }

    public int KillAll()
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (IsLiveRoot(core))
            {
                core.Kill(silently: false);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// Completes every tween that has an end (endless loops keep running). Tweens that callbacks
    /// start meanwhile are not completed: they did not run when this was asked.
    /// </summary>
    public int CompleteAll()
    {
        var completed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (IsLiveRoot(core) && !core.IsInfinite && !core.IsComplete)
            {
                core.CompleteNow();
                completed++;
            }
        }

        return completed;
    }

    /// <summary>Whether an unfinished tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var core in _active)
        {
            if (IsLiveRoot(core) && !core.IsComplete && core.Concerns(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills, without completing, every tween that animates an object in the hierarchy under <paramref name="root"/>.</summary>
    internal int KillInHierarchy(Transform root)
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (IsLiveRoot(core) && core.ConcernsHierarchy(root))
            {
                core.Kill(silently: false);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Fills the free stacks (and the running list's room) up to that many tweeners and sequences.</summary>
    internal void Reserve(int tweeners, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweeners);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        ReleaseCooled();
        while (_freeTweeners.Count < tweeners)
        {
            var core = new TweenerCore(this);
            core.MakeHandleOnce();
            core.MarkPooled();
            _freeTweeners.Push(core);
        }

        while (_freeSequences.Count < sequences)
        {
            var core = new SequenceCore(this);
            core.MakeHandleOnce();
            core.MarkPooled();
            _freeSequences.Push(core);
        }

        _active.EnsureCapacity(_active.Count + tweeners + sequences);
        _cooling.EnsureCapacity(tweeners + sequences);
    }

    /// <summary>A fresh tweener of <paramref name="duration"/> seconds; the caller sets what it animates.</summary>
    internal TweenerCore CreateTweener(TweenChannel channel, TweenMotion motion, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        var core = _freeTweeners.Count > 0 ? _freeTweeners.Pop() : new TweenerCore(this);
        core.Reset();
        core.Channel = channel;
        core.Motion = motion;
        core.Duration = duration;
        core.IssueHandle();
        _active.Add(core);
        return core;
    }

    internal SequenceCore CreateSequence()
    {
        var core = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore(this);
        core.Reset();
        core.IssueHandle();
        _active.Add(core);
        return core;
    }

    internal void Update()
    {
        ReleaseCooled();
        var clock = _world.Clock;
        var scaled = clock.deltaTime;
        var unscaled = clock.unscaledDeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!IsLiveRoot(core))
            {
                continue;
            }

            if (core.IsTargetDestroyed())
            {
                core.Kill(silently: true);
                continue;
            }

            var delta = core.RealTime ? unscaled : scaled;
            if (core.IsPlaying && !core.IsComplete && delta > 0f)
            {
                core.Advance(delta);
            }
        }

        Sweep();
    }

    internal void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception) when (!_world.Options.RethrowExceptions)
        {
            Log.Error($"A tween callback failed: {exception}");
        }
    }

    private static bool IsLiveRoot(TweenCore core) => core.IsAlive && core.Parent == null && !core.InPool;

    /// <summary>Drops killed and nested tweens from the list and recycles the killed top-level ones with what they own.</summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.InPool || core.Parent != null)
            {
                continue;
            }

            if (!core.IsAlive)
            {
                Recycle(core);
                continue;
            }

            _active[kept++] = core;
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void Recycle(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            foreach (var item in sequence.Items)
            {
                if (item.Tween != null)
                {
                    Recycle(item.Tween);
                }
            }
        }

        // Reset drops the callbacks and targets, so a pooled core keeps nothing alive.
        core.Reset();
        core.MarkPooled();
        _cooling.Add(core);
    }

    private void ReleaseCooled()
    {
        foreach (var core in _cooling)
        {
            if (core is SequenceCore free)
            {
                _freeSequences.Push(free);
            }
            else
            {
                _freeTweeners.Push((TweenerCore)core);
            }
        }

        _cooling.Clear();
    }
}
