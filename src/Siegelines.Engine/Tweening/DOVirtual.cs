using System.Numerics;

namespace Siegelines.Engine.Tweening;

/// <summary>Tweens that animate nothing themselves: delayed calls and numbers handed to a callback.</summary>
public static class DOVirtual
{
    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (of real time with
    /// <paramref name="ignoreTimeScale"/>); with loops, once per loop.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = World.Current.Tweens.CreateTweener(TweenChannel.None, TweenMotion.Value, delay);
        core.Ease = Ease.Linear;
        core.RealTime = ignoreTimeScale;
        core.OnStepComplete = callback;
        return core.Handle!;
    }

    /// <summary>Hands <paramref name="onUpdate"/> every value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var core = World.Current.Tweens.CreateTweener(TweenChannel.Float, TweenMotion.Value, duration);
        core.FixedStart = true;
        core.Start = new Vector4(from, 0f, 0f, 0f);
        core.Given = new Vector4(to, 0f, 0f, 0f);
        core.Setter = onUpdate;
        return (Tweener)core.Handle!;
    }
}
