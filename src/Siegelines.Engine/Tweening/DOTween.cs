using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// The current world's tweens, reached the way game code expects: value tweens through a getter
/// and a setter, sequences, and kill or complete by target.
/// </summary>
public static class DOTween
{
    /// <summary>The ease of tweens that set none; <see cref="Ease.OutQuad"/> in every new world.</summary>
    public static Ease defaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    private static TweenManager Manager => World.Current.Tweens;

    /// <summary>
    /// Makes, now, the state of <paramref name="tweeners"/> tweeners and <paramref name="sequences"/>
    /// sequences at once, so that a game that never runs more than that allocates nothing for its tweens.
    /// </summary>
    public static void SetTweensCapacity(int tweeners, int sequences) => Manager.Reserve(tweeners, sequences);

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var core = Create(TweenChannel.Float, getter, setter, duration);
        core.Given = new Vector4(endValue, 0f, 0f, 0f);
        return (Tweener)core.Handle!;
    }

    /// <summary>A whole-number tween: intermediate values are rounded, the end value is exact.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var core = Create(TweenChannel.Int, getter, setter, duration);
        core.GivenInt = endValue;
        return (Tweener)core.Handle!;
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var core = Create(TweenChannel.Vector2, getter, setter, duration);
        core.Given = new Vector4(endValue, 0f, 0f);
        return (Tweener)core.Handle!;
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var core = Create(TweenChannel.Vector3, getter, setter, duration);
        core.Given = new Vector4(endValue, 0f);
        return (Tweener)core.Handle!;
    }

    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
    {
        var core = Create(TweenChannel.Vector4, getter, setter, duration);
        core.Given = endValue;
        return (Tweener)core.Handle!;
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var core = Create(TweenChannel.Color, getter, setter, duration);
        core.Given = endValue.ToVector4();
        return (Tweener)core.Handle!;
    }

    /// <summary>Tweens only the alpha of a colour; red, green and blue are read afresh each frame, so another tween may change them meanwhile.</summary>
    public static Tweener Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var core = Create(TweenChannel.Alpha, getter, setter, duration);
        core.Given = new Vector4(endAlpha, 0f, 0f, 0f);
        return (Tweener)core.Handle!;
    }

    public static Sequence Sequence() => (Sequence)Manager.CreateSequence().Handle!;

    /// <summary>Kills the tweens of <paramref name="target"/> (see <see cref="TweenManager.Kill"/>); how many were killed.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int Complete(object target) => Manager.Complete(target);

    public static int KillAll() => Manager.KillAll();

    /// <summary>Completes every tween that has an end; endless loops keep running.</summary>
    public static int CompleteAll() => Manager.CompleteAll();

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    private static TweenerCore Create(TweenChannel channel, Delegate getter, Delegate setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Manager.CreateTweener(channel, TweenMotion.Value, duration);
        core.Getter = getter;
        core.Setter = setter;
        return core;
    }
}
