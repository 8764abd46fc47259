using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// Chained settings of a tween; each returns the tween it was given. Settings that shape the
/// animation (ease, delay, loops, relative) belong before the tween first plays. On a killed
/// tween they do nothing.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        tween.Core?.Ease = ease;
        return tween;
    }

    /// <summary>Sets the ease by its name ("OutQuad", case-insensitive); an unknown name is reported and the ease left as it was.</summary>
    public static T SetEase<T>(this T tween, string easeName)
        where T : Tween
    {
        if (EaseFunctions.TryParse(easeName, out var ease))
        {
            tween.Core?.Ease = ease;
        }
        else
        {
            Log.Error($"Unknown ease '{easeName}'; the tween keeps its ease.");
        }

        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before playing; a negative delay starts that far into the tween.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds.");
        }

        var core = tween.Core;
        if (core != null)
        {
            core.Delay = seconds;
            core.DelayLeft = seconds;
        }

        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever; 0 and 1 both play once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or a count.");
        }

        if (loopType == LoopType.Incremental && tween is Sequence)
        {
            throw new ArgumentException("Incremental loops apply to single tweens; a sequence restarts or plays back and forth.", nameof(loopType));
        }

        var core = tween.Core;
        if (core != null)
        {
            core.Loops = loops == 0 ? 1 : loops;
            core.LoopType = loopType;
        }

        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool isRelative = true)
        where T : Tween
    {
        tween.Core?.IsRelative = isRelative;
        return tween;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime)
        where T : Tween
    {
        tween.Core?.RealTime = realTime;
        return tween;
    }

    /// <summary>The object the tween animates, for kill and complete by target; a destroyed engine target ends the tween silently.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Core?.SetTarget(target);
        return tween;
    }

    /// <summary>An id that kill and complete by target also match.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Core?.Id = id;
        return tween;
    }

    /// <summary>With false, a completed tween stays alive (at its end) until killed, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.Core?.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called once, when the tween first plays (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Core?.OnStart = callback;
        return tween;
    }

    /// <summary>Called every time the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Core?.OnUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Core?.OnStepComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end (not when it is killed before).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Core?.OnComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, including by auto-kill after completion.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.Core?.OnKill = callback;
        return tween;
    }

    public static T Pause<T>(this T tween)
        where T : Tween
    {
        if (tween.IsControllable())
        {
            tween.Core!.IsPlaying = false;
        }

        return tween;
    }

    public static T Play<T>(this T tween)
        where T : Tween
    {
        if (tween.IsControllable())
        {
            tween.Core!.IsPlaying = true;
        }

        return tween;
    }
}
