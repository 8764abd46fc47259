/*
 * Plays transform tweens in a stepped world and checks where position, scale and rotation end up
 * and, for some of them, the path taken on the way. Each test makes a World before the GameObject
 * and the tween, because neither is handed the world it runs in. A FixedStepDriver then advances
 * that world by whole frames, and the transform is read back and compared. The vector tweens share
 * one test through Make, which starts the tween and supplies how to read it and what to expect.
 * Rotations that may differ by rounding or sign go through AssertSameRotation.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Tweening;

public sealed class TransformTweenExtensionsTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly in floating point: 0.5 seconds is 32 frames
    /// and 1 second is 64, with no remainder that could leave a tween just short of its end.
    /// </summary>
    private const float Frame = 1f / 64f;
    /// <summary>
    /// Tenths have no exact binary form, so an end value rebuilt as start plus difference could be
    /// off by a rounding step, which the exact comparisons would show.
    /// </summary>
    private static readonly Vector3 Start = new(0.1f, 0.2f, 0.3f);
    private static readonly Vector3 Target = new(1.7f, -2.3f, 0.9f);

    /// <summary>
    /// These names are the keys of the switch in Make; a name added here without an arm there
    /// throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> VectorKinds() => new()
    {
        "DOMove", "DOLocalMove", "DOMoveX", "DOMoveY", "DOMoveZ", "DOLocalMoveX", "DOLocalMoveZ",
        "DOMoveRelative", "DOScale", "DOScaleUniform", "DOScaleY", "DOJump", "DOLocalJump",
        "DOPunchPosition", "DOPunchScale", "DOShakePosition", "DOShakeScale", "DOMoveAlongAxes",
    };

    [Theory]
    [MemberData(nameof(VectorKinds))]
    public void VectorTween_WhenFinished_HoldsTheExactEndValue(string kind)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("mover").transform;
        transform.localPosition = Start;
        transform.localScale = Start;
        // A quarter turn about Y sets the object's own axes apart from the world's, so
        // DOMoveAlongAxes has something to prove: its (0, 0, 2) becomes about (2, 0, 0).
        transform.localRotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        var (tween, read, expected) = Make(kind, transform);
        // OutBack runs past the end before settling, so the tween has to finish on the end value
        // itself, not on an eased value near it.
        tween.SetEase(Ease.OutBack);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.False(tween.IsActive());
        Assert.Equal(expected, read());
    }

    [Theory]
    [InlineData(RotateMode.Fast)]
    [InlineData(RotateMode.FastBeyond360)]
    public void Rotate_WhenFinished_HoldsTheExactEndRotation(RotateMode mode)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("turner").transform;
        var euler = new Vector3(10f, 70f, 30f);

        transform.DORotate(euler, 0.5f, mode).SetEase(Ease.OutElastic);
        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        // Compared component by component, sign included, so an equivalent but negated quaternion
        // would not pass here.
        Assert.Equal(Quaternion.Normalize(EulerAngles.ToQuaternion(euler)), transform.rotation);
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void Rotate_InAnAddMode_TurnsByTheAmountFromTheCurrentRotation(RotateMode mode)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("turner").transform;
        var start = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));
        transform.localRotation = start;
        var turn = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));

        transform.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.5f, mode);
        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        // Concatenate applies its first argument first. A world-axis turn therefore follows the
        // start rotation, while a local-axis turn comes before it. Quarter turns about X and Y do
        // not commute, so swapping the modes would fail.
        var expected = mode == RotateMode.WorldAxisAdd ? Quaternion.Concatenate(start, turn) : Quaternion.Concatenate(turn, start);
        AssertSameRotation(expected, transform.localRotation);
    }

    [Theory]
    [InlineData(RotateMode.Fast)]
    [InlineData(RotateMode.FastBeyond360)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void Rotate_WithIncrementalLoops_TurnsFurtherEachLoop(RotateMode mode)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("turner").transform;

        transform.DOLocalRotate(new Vector3(0f, 60f, 0f), 0.25f, mode).SetLoops(3, LoopType.Incremental);
        new FixedStepDriver(world, Frame).RunSeconds(0.75f);

        // Three loops of 60 degrees add up to 180; loops that merely restarted would finish at 60.
        AssertSameRotation(EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)), transform.localRotation);
    }

    [Fact]
    public void Rotate_FastBeyond360_To720_MakesTwoWholeTurns()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("spinner").transform;
        transform.DORotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var driver = new FixedStepDriver(world, Frame);

        // After two whole turns the object faces the way it began, so its final rotation proves
        // nothing. The turning is summed frame by frame instead.
        var turned = 0f;
        var previous = transform.forward;
        for (var frame = 0; frame < 64; frame++)
        {
            driver.StepFrames(1);
            var forward = transform.forward;
            // The cross product's Y is the sine and the dot product the cosine of the turn since
            // the last frame, which gives a signed angle. At 720 degrees over 64 frames that is
            // 11.25 per frame, far below the 180 at which the direction would become ambiguous.
            turned += MathF.Atan2(Vector3.Cross(previous, forward).Y, Vector3.Dot(previous, forward)) * 180f / MathF.PI;
            previous = forward;
        }

        Assert.Equal(720f, turned, 1f);
    }

    [Fact]
    public void Rotate_Fast_TakesTheShortWay()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("turner").transform;
        transform.DORotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        // Halfway along the short 90-degree turn the other way, not 135 degrees round.
        Assert.Equal(315f, transform.eulerAngles.Y, 0.1f);
    }

    [Fact]
    public void Jump_AtHalfTimeOfOneJump_IsAtTheTopOfTheArc()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("jumper").transform;
        transform.DOJump(new Vector3(4f, 0f, 0f), 6f, 1, 1f).SetEase(Ease.Linear);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        // With a linear ease, half the time is half the distance, X = 2 of 4, and a single jump is
        // then at its full height of 6.
        Assert.Equal(new Vector3(2f, 6f, 0f), transform.position);
    }

    [Fact]
    public void Punch_InTheMiddle_MovesAwayFromTheStartAndComesBackExactly()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("punched").transform;
        transform.localScale = Start;
        transform.DOPunchScale(new Vector3(0.5f), 1f).SetEase(Ease.Linear);
        var driver = new FixedStepDriver(world, Frame);

        var furthest = 0f;
        for (var frame = 0; frame < 64; frame++)
        {
            driver.StepFrames(1);
            furthest = Math.Max(furthest, (transform.localScale - Start).Length());
        }

        // The upper bound is the length of the whole punch vector, about 0.87, so the scale may
        // not swing beyond it; the lower bound rules out a punch that hardly moves.
        Assert.InRange(furthest, 0.3f, 0.5f * MathF.Sqrt(3f));
        Assert.Equal(Start, transform.localScale);
    }

    [Fact]
    public void Shake_StaysWithinItsStrengthAndReturnsExactlyToTheStart()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true, Seed = 7 });
        var transform = new GameObject("shaken").transform;
        transform.localPosition = Start;
        // Remembered to show that a shake draws nothing from the world's shared random generator,
        // so that adding one does not change other random results.
        var sharedBefore = world.Random.State;
        transform.DOShakePosition(1f, 2f, vibrato: 20).SetEase(Ease.Linear);
        var driver = new FixedStepDriver(world, Frame);

        var furthest = 0f;
        for (var frame = 0; frame < 64; frame++)
        {
            driver.StepFrames(1);
            furthest = Math.Max(furthest, (transform.localPosition - Start).Length());
        }

        // The strength of 2 holds per axis, so the furthest possible offset is the corner of a
        // cube, 2 * sqrt(3) or about 3.46.
        Assert.InRange(furthest, 0.5f, 2f * MathF.Sqrt(3f));
        Assert.Equal(Start, transform.localPosition);
        Assert.Equal(sharedBefore, world.Random.State);
    }

    [Theory]
    [InlineData("DOPunchRotation")]
    [InlineData("DOShakeRotation")]
    public void RotationPunchOrShake_WhenFinished_IsBackAtTheStartRotation(string kind)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("wobbler").transform;
        var start = EulerAngles.ToQuaternion(new Vector3(20f, 40f, 0f));
        transform.localRotation = start;

        _ = kind == "DOPunchRotation"
            ? transform.DOPunchRotation(new Vector3(0f, 0f, 30f), 0.5f)
            : transform.DOShakeRotation(0.5f, 30f);
        new FixedStepDriver(world, Frame).RunSeconds(0.25f);
        // Sampled halfway, since a tween that did nothing would also end at the start rotation.
        // The second driver carries on in the same world for the remaining 16 frames.
        var midway = transform.localRotation;
        new FixedStepDriver(world, Frame).RunSeconds(0.25f);

        Assert.NotEqual(start, midway);
        AssertSameRotation(start, transform.localRotation);
    }

    [Fact]
    public void LookAt_WhenFinished_FacesThePoint()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var transform = new GameObject("watcher").transform;
        transform.position = new Vector3(1f, 0f, 1f);

        transform.DOLookAt(new Vector3(1f, 0f, -5f), 0.5f);
        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        // The point shares the object's X and Y and lies at a lower Z, so the way to it is
        // straight along negative Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, transform.forward) < 1e-5f, $"forward {transform.forward}");
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so this limit allows about 0.16
    /// degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Starts the named tween at once, so the transform must already hold its start values. Read is
    /// called after the run, but Expected is fixed here, before any frame moves the object. The
    /// durations of 0.5 match the time the caller runs; punches and shakes expect Start because
    /// they return to it.
    /// </summary>
    private static (Tween Tween, Func<Vector3> Read, Vector3 Expected) Make(string kind, Transform t) => kind switch
    {
        "DOMove" => (t.DOMove(Target, 0.5f), () => t.position, Target),
        "DOLocalMove" => (t.DOLocalMove(Target, 0.5f), () => t.localPosition, Target),
        "DOMoveX" => (t.DOMoveX(Target.X, 0.5f), () => t.position, Start with { X = Target.X }),
        "DOMoveY" => (t.DOMoveY(Target.Y, 0.5f), () => t.position, Start with { Y = Target.Y }),
        "DOMoveZ" => (t.DOMoveZ(Target.Z, 0.5f), () => t.position, Start with { Z = Target.Z }),
        "DOLocalMoveX" => (t.DOLocalMoveX(Target.X, 0.5f), () => t.localPosition, Start with { X = Target.X }),
        "DOLocalMoveZ" => (t.DOLocalMoveZ(Target.Z, 0.5f), () => t.localPosition, Start with { Z = Target.Z }),
        "DOMoveRelative" => (t.DOMove(Target, 0.5f).SetRelative(), () => t.position, Start + Target),
        "DOScale" => (t.DOScale(Target, 0.5f), () => t.localScale, Target),
        "DOScaleUniform" => (t.DOScale(3.3f, 0.5f), () => t.localScale, new Vector3(3.3f)),
        "DOScaleY" => (t.DOScaleY(Target.Y, 0.5f), () => t.localScale, Start with { Y = Target.Y }),
        "DOJump" => (t.DOJump(Target, 2f, 3, 0.5f), () => t.position, Target),
        "DOLocalJump" => (t.DOLocalJump(Target, 2f, 1, 0.5f), () => t.localPosition, Target),
        "DOPunchPosition" => (t.DOPunchPosition(Target, 0.5f), () => t.localPosition, Start),
        "DOPunchScale" => (t.DOPunchScale(Target, 0.5f, 7, 0.3f), () => t.localScale, Start),
        "DOShakePosition" => (t.DOShakePosition(0.5f, 3f), () => t.localPosition, Start),
        "DOShakeScale" => (t.DOShakeScale(0.5f, new Vector3(1f, 2f, 0f), fadeOut: false), () => t.localScale, Start),
        "DOMoveAlongAxes" => (t.DOMoveAlongAxes(new Vector3(0f, 0f, 2f), 0.5f), () => t.position, Start + Vector3.Transform(new Vector3(0f, 0f, 2f), t.rotation)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
