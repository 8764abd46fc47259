using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each tween targets the transform, so
/// <see cref="DOTween.Kill"/> with the transform (or its game object) ends it. Start values are
/// read when the tween first plays. Punches and shakes work in local space about the start value
/// and end exactly on it.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TweenChannel.Position, -1, endValue, duration);

    public static Tweener DOMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.Position, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.Position, 1, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.Position, 2, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TweenChannel.LocalPosition, -1, endValue, duration);

    public static Tweener DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalPosition, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalPosition, 1, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalPosition, 2, new Vector3(endValue, 0f, 0f), duration);

    /// <summary>Moves by <paramref name="localOffset"/> along the object's own axes as they are when the tween starts (rotation only, no scale).</summary>
    public static Tweener DOMoveAlongAxes(this Transform transform, Vector3 localOffset, float duration)
    {
        var core = Create(transform, TweenChannel.Position, TweenMotion.MoveAlongAxes, duration);
        core.Given = new Vector4(localOffset, 0f);
        return (Tweener)core.Handle!;
    }

    public static Tweener DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TweenChannel.LocalScale, -1, endValue, duration);

    public static Tweener DOScale(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalScale, -1, new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalScale, 0, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOScaleY(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalScale, 1, new Vector3(endValue, 0f, 0f), duration);

    public static Tweener DOScaleZ(this Transform transform, float endValue, float duration) =>
        Vector(transform, TweenChannel.LocalScale, 2, new Vector3(endValue, 0f, 0f), duration);

    /// <summary>Turns the world rotation to (or, in the Add modes, by) Euler angles in degrees.</summary>
    public static Tweener DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.Rotation, endValue, duration, mode);

    /// <summary>Turns the local rotation to (or, in the Add modes, by) Euler angles in degrees.</summary>
    public static Tweener DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.LocalRotation, endValue, duration, mode);

    public static Tweener DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        RotateQuaternion(transform, TweenChannel.Rotation, endValue, duration);

    public static Tweener DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        RotateQuaternion(transform, TweenChannel.LocalRotation, endValue, duration);

    /// <summary>Turns the shortest way to face <paramref name="towards"/> (a world point, read when the tween starts).</summary>
    public static Tweener DOLookAt(this Transform transform, Vector3 towards, float duration, Vector3? up = null)
    {
        var core = Create(transform, TweenChannel.Rotation, TweenMotion.LookAt, duration);
        core.Given = new Vector4(towards, 0f);
        core.Strength = up ?? Vector3.UnitY;
        return (Tweener)core.Handle!;
    }

    /// <summary>
    /// Swings the local position towards <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// half-swings in all, fading out; <paramref name="elasticity"/> (0 to 1) scales the swings past the start.
    /// </summary>
    public static Tweener DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tweener DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>As <see cref="DOPunchPosition"/>, for the local rotation, <paramref name="punch"/> in Euler degrees.</summary>
    public static Tweener DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenChannel.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/>, changing direction about
    /// <paramref name="vibrato"/> times a second; each new direction is the opposite of the last
    /// turned by up to <paramref name="randomness"/> degrees.
    /// </summary>
    public static Tweener DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tweener DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>As <see cref="DOShakePosition(Transform, float, float, int, float, bool)"/>, for the local rotation, <paramref name="strength"/> in Euler degrees.</summary>
    public static Tweener DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Moves to <paramref name="endValue"/> in <paramref name="numJumps"/> arcs rising <paramref name="jumpPower"/> above the straight path, landing exactly on it.</summary>
    public static Tweener DOJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenChannel.Position, endValue, jumpPower, numJumps, duration);

    public static Tweener DOLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenChannel.LocalPosition, endValue, jumpPower, numJumps, duration);

    private static TweenerCore Create(Transform transform, TweenChannel channel, TweenMotion motion, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = transform.gameObject.World.Tweens.CreateTweener(channel, motion, duration);
        core.Transform = transform;
        core.SetTarget(transform);
        return core;
    }

    private static Tweener Vector(Transform transform, TweenChannel channel, int axis, Vector3 endValue, float duration)
    {
        var core = Create(transform, channel, TweenMotion.Value, duration);
        core.Axis = axis;
        core.Given = new Vector4(endValue, 0f);
        return (Tweener)core.Handle!;
    }

    private static Tweener Rotate(Transform transform, TweenChannel channel, Vector3 euler, float duration, RotateMode mode)
    {
        var motion = mode switch
        {
            RotateMode.Fast => TweenMotion.RotateFast,
            RotateMode.FastBeyond360 => TweenMotion.RotateEuler,
            RotateMode.WorldAxisAdd => TweenMotion.RotateAddWorld,
            RotateMode.LocalAxisAdd => TweenMotion.RotateAddLocal,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode."),
        };
        var core = Create(transform, channel, motion, duration);
        core.Given = new Vector4(euler, 0f);
        core.GivenRotation = EulerAngles.ToQuaternion(euler);
        return (Tweener)core.Handle!;
    }

    private static Tweener RotateQuaternion(Transform transform, TweenChannel channel, Quaternion endValue, float duration)
    {
        var core = Create(transform, channel, TweenMotion.RotateFast, duration);
        core.GivenRotation = Quaternion.Normalize(endValue);
        return (Tweener)core.Handle!;
    }

    private static Tweener Punch(Transform transform, TweenChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        CheckVibrato(vibrato);
        var core = Create(transform, channel, TweenMotion.Punch, duration);
        core.Strength = punch;
        core.Count = vibrato;
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return (Tweener)core.Handle!;
    }

    private static Tweener Shake(Transform transform, TweenChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        CheckVibrato(vibrato);
        var core = Create(transform, channel, TweenMotion.Shake, duration);
        core.Strength = strength;
        core.Count = vibrato;
        core.Power = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        return (Tweener)core.Handle!;
    }

    private static Tweener Jump(Transform transform, TweenChannel channel, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        if (numJumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(numJumps), numJumps, "A jump tween makes at least one jump.");
        }

        var core = Create(transform, channel, TweenMotion.Jump, duration);
        core.Given = new Vector4(endValue, 0f);
        core.Power = jumpPower;
        core.Count = numJumps;
        return (Tweener)core.Handle!;
    }

    private static void CheckVibrato(int vibrato)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is a count of swings, 1 or more.");
        }
    }
}
