using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// The state of a sequence: nested tweens and callbacks placed on a timeline. Parts are kept in
/// order of their start time; moving forward updates them first to last (so a tween that starts
/// where another ends takes its start value from that one's end), moving back last to first.
/// Callbacks fire when the playhead passes them going forward.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequenceItem> _items = new();
    private double _length;
    private double _lastTweenStart;
    private int _renderedLoop;
    private double _renderedTime;
    private double _callbacksFiredUpTo;

    public SequenceCore(TweenManager manager)
        : base(manager)
    {
    }

    protected override Tween MakeHandle() => new Sequence(this);

    public override double LoopDuration => _length;

    public List<SequenceItem> Items => _items;

    public override void Reset()
    {
        base.Reset();
        _items.Clear();
        _length = 0;
        _lastTweenStart = 0;
        _renderedLoop = 0;
        _renderedTime = 0;
        _callbacksFiredUpTo = double.NegativeInfinity;
    }

    public void Insert(double at, TweenCore tween)
    {
        tween.Parent = this;
        tween.IsPlaying = true;
        var start = at + tween.Delay;
        Add(new SequenceItem { Tween = tween, Start = start });
        _lastTweenStart = at;
        _length = Math.Max(_length, start + tween.FullDuration);
    }

    public void Append(TweenCore tween) => Insert(_length, tween);

    public void Join(TweenCore tween) => Insert(_lastTweenStart, tween);

    public void Prepend(TweenCore tween)
    {
        Shift(tween.Delay + tween.FullDuration);
        Insert(0, tween);
    }

    public void AppendInterval(double seconds) => _length += seconds;

    public void PrependInterval(double seconds) => Shift(seconds);

    public void InsertCallback(double at, Action callback)
    {
        Add(new SequenceItem { Callback = callback, Start = at });
        _length = Math.Max(_length, at);
    }

    public void AppendCallback(Action callback) => InsertCallback(_length, callback);

    public override bool Concerns(object target)
    {
        if (base.Concerns(target))
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Tween != null && item.Tween.Concerns(target))
            {
                return true;
            }
        }

        return false;
    }

    public override bool ConcernsHierarchy(Transform root)
    {
        if (base.ConcernsHierarchy(root))
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Tween != null && item.Tween.ConcernsHierarchy(root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="other"/> is this sequence or one of its ancestors (nesting it would loop).</summary>
    public bool IsSelfOrInside(TweenCore other)
    {
        for (TweenCore? current = this; current != null; current = current.Parent)
        {
            if (current == other)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Begin()
    {
        _renderedLoop = 0;
        _renderedTime = 0;
        _callbacksFiredUpTo = double.NegativeInfinity;
    }

    protected override void Render(int loop, double loopTime, bool reachedEnd, bool fireCallbacks, int stamp)
    {
        // Finish each loop passed on the way, so every part sees the end of it.
        while (_renderedLoop < loop)
        {
            MoveTo(IsBackward(_renderedLoop) ? 0 : _length, fireCallbacks, stamp);
            if (IsInterrupted(stamp))
            {
                return;
            }

            _renderedLoop++;
            if (LoopType == LoopType.Restart)
            {
                MoveTo(0, fireCallbacks: false, stamp);
            }

            ResetCallbackMark();
        }

        if (_renderedLoop > loop)
        {
            _renderedLoop = loop;
            ResetCallbackMark();
        }

        double progress;
        if (_length > 0)
        {
            progress = loopTime >= _length ? 1 : loopTime / _length;
        }
        else
        {
            progress = reachedEnd ? 1 : 0;
        }

        if (IsBackward(loop))
        {
            progress = 1 - progress;
        }

        // A sequence's timeline is linear unless an ease is set on it; linear time stays in double precision.
        var ease = ResolvedEase(Ease.Linear);
        var eased = ease == Ease.Linear ? progress : EaseFunctions.Evaluate(ease, (float)progress);
        MoveTo(eased >= 1 ? _length : _length * eased, fireCallbacks, stamp);
    }

    protected override void KillNested()
    {
        foreach (var item in _items)
        {
            item.Tween?.Kill(silently: true);
        }
    }

    /// <summary>A forward leg may fire every callback again; a backward leg (of a yoyo) fires none.</summary>
    private void ResetCallbackMark() =>
        _callbacksFiredUpTo = IsBackward(_renderedLoop) ? double.PositiveInfinity : double.NegativeInfinity;

    private void MoveTo(double time, bool fireCallbacks, int stamp)
    {
        if (time >= _renderedTime)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween != null)
                {
                    item.Tween.Goto(time - item.Start, fireCallbacks);
                }
                else if (fireCallbacks && item.Start > _callbacksFiredUpTo && item.Start <= time)
                {
                    Manager.Invoke(item.Callback!);
                }

                if (IsInterrupted(stamp))
                {
                    return;
                }
            }

            _callbacksFiredUpTo = Math.Max(_callbacksFiredUpTo, time);
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                item.Tween?.Goto(time - item.Start, fireCallbacks: false);
                if (IsInterrupted(stamp))
                {
                    return;
                }
            }
        }

        _renderedTime = time;
    }

    private void Add(SequenceItem item)
    {
        // After every part that starts at the same time or earlier, so equal starts keep their order.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            _items[i] = item;
        }

        _length += seconds;
        _lastTweenStart += seconds;
    }
}
