namespace Siegelines.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks on one timeline. A nested tween belongs to the sequence: it moves
/// only with it and is killed with it. Its delay shifts where it starts. The sequence lasts until
/// the end of its last part. Parts are added before the sequence first plays.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core)
        : base(core)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        Editable().Append(Adopt(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting with the previously added tween.</summary>
    public Sequence Join(Tween tween)
    {
        Editable().Join(Adopt(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime);
        Editable().Insert(atTime, Adopt(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Editable().Prepend(Adopt(tween));
        return this;
    }

    /// <summary>Adds a pause at the current end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        Editable().AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        Editable().PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Editable().AppendCallback(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime);
        Editable().InsertCallback(atTime, callback);
        return this;
    }

    private static void CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence must be a finite number of seconds, 0 or more.");
        }
    }

    private SequenceCore Editable()
    {
        var core = (SequenceCore?)Core ?? throw new InvalidOperationException("The sequence was killed; it cannot take new parts.");
        if (core.IsStarted)
        {
            throw new InvalidOperationException("The sequence has started playing; parts must be added before that.");
        }

        return core;
    }

    private TweenCore Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var core = tween.Core ?? throw new ArgumentException("The tween was killed; it cannot join a sequence.", nameof(tween));
        if (core.Parent != null)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }

        if (core.IsStarted)
        {
            throw new ArgumentException("The tween has started playing; only fresh tweens can join a sequence.", nameof(tween));
        }

        if (core.IsInfinite)
        {
            throw new ArgumentException("An endlessly looping tween has no end; it cannot be part of a sequence.", nameof(tween));
        }

        if (((SequenceCore)Core!).IsSelfOrInside(core))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        return core;
    }
}
