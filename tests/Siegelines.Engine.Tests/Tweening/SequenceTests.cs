/*
 * Checks how a tween sequence lays out its parts in time and plays them, nests them, loops them
 * and refuses unsuitable ones. Each test creates a World first, builds the sequence through the
 * static DOTween calls, and then advances time with a FixedStepDriver. Values, positions and
 * callback times are compared with the ones worked out from the timeline.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so the summed frame times hit 0.25 or 0.5
    /// exactly and can be compared without a tolerance.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Append puts a at 0 to 1 s, Join starts b with it, and Insert puts c at 0.25 to 0.5 s. The
    /// interval then stretches the end to 1.5 s, where the callback sits. A start at 0 is reported
    /// in the first frame, at 1/64 s; b and c end together and are reported in the order they were
    /// added.
    /// </summary>
    [Fact]
    public void Parts_StartAndEndAtTheirPlaces_InTimeOrder()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var events = new List<(string Name, float Time)>();
        void Note(string name) => events.Add((name, world.Clock.time));
        float a = 0f, b = 0f, c = 0f;
        var sequence = DOTween.Sequence()
            .Append(DOTween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => Note("a start")).OnComplete(() => Note("a done")))
            .Join(DOTween.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => Note("b done")))
            .Insert(0.25f, DOTween.To(() => c, v => c = v, 1f, 0.25f).OnStart(() => Note("c start")).OnComplete(() => Note("c done")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("callback"))
            .OnComplete(() => Note("sequence done"));

        Assert.Equal(1.5f, sequence.Duration());
        var driver = new FixedStepDriver(world, Frame);
        driver.RunSeconds(0.5f);
        Assert.Equal(0.5f, a, 5);
        driver.RunSeconds(1.5f);

        Assert.Equal(
            new[] { ("a start", Frame), ("c start", 0.25f), ("b done", 0.5f), ("c done", 0.5f), ("a done", 1f), ("callback", 1.5f), ("sequence done", 1.5f) },
            events);
    }

    /// <summary>
    /// Prepending the Y move shifts the X move to 0.25 s, and the prepended interval shifts both by
    /// another 0.25 s. X therefore starts at 0.5 s and the whole lasts 0.75 s.
    /// </summary>
    [Fact]
    public void Prepend_MovesEverythingLater()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var startedAt = -1f;
        var sequence = DOTween.Sequence()
            .Append(mover.DOMoveX(1f, 0.25f).OnStart(() => startedAt = world.Clock.time))
            .Prepend(mover.DOMoveY(1f, 0.25f))
            .PrependInterval(0.25f);

        Assert.Equal(0.75f, sequence.Duration());
        new FixedStepDriver(world, Frame).RunSeconds(1f);

        Assert.Equal(0.5f, startedAt);
        Assert.Equal(new Vector3(1f, 1f, 0f), mover.position);
    }

    /// <summary>
    /// The second move must read its start when its turn comes, not when it is created. At 0.75 s
    /// it is halfway from 1 to 3, at 2; starting from the original 0 would give 1.5.
    /// </summary>
    [Fact]
    public void ChainedMoves_TakeTheirStartFromTheEndOfTheOneBefore()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        DOTween.Sequence()
            .Append(mover.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(mover.DOMoveX(3f, 0.5f).SetEase(Ease.Linear));
        var driver = new FixedStepDriver(world, Frame);

        driver.RunSeconds(0.75f);
        Assert.Equal(2f, mover.position.X, 5);
        driver.RunSeconds(0.25f);

        Assert.Equal(3f, mover.position.X);
    }

    /// <summary>
    /// One pass takes 2 s and ends at 3. At 2.25 s, Restart is a quarter second into the first move
    /// again, at 0.25, while Yoyo has gone back from 3 at two units a second, to 2.5. After 5 s,
    /// Restart rests at 3 and Yoyo at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 0.25f)]
    [InlineData(LoopType.Restart, 5f, 3f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 5f, 0f)]
    public void Loops_ReplayThePartsInOrder(LoopType loopType, float seconds, float expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var callbacks = 0;
        DOTween.Sequence()
            .Append(mover.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(mover.DOMoveX(3f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => callbacks++)
            .SetLoops(2, loopType);

        new FixedStepDriver(world, Frame).RunSeconds(seconds);

        Assert.Equal(expected, mover.position.X, 5);
        // The callback sits at 0.5 s, so Restart reaches it again at 2.5 s. The backward pass of
        // Yoyo doesn't call it a second time.
        Assert.Equal(loopType == LoopType.Restart && seconds > 2.5f ? 2 : 1, callbacks);
    }

    /// <summary>
    /// The sequence's ease bends its time before the parts see it: halfway through, InQuad gives
    /// 0.25, and the linear tween inside passes that on.
    /// </summary>
    [Fact]
    public void EaseOnTheSequence_ShapesItsTimeline()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        DOTween.Sequence().Append(DOTween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.Equal(0.25f, value, 5);
    }

    /// <summary>
    /// The tween is created on its own and would be running by 0.5 s, but once appended it waits
    /// for its place after the interval. Killing the sequence there must also end the tween, so the
    /// value never leaves 0.
    /// </summary>
    [Fact]
    public void NestedTween_MovesOnlyWithItsSequence_AndDiesWithIt()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        var nested = DOTween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        var sequence = DOTween.Sequence().AppendInterval(0.5f).Append(nested);
        var driver = new FixedStepDriver(world, Frame);

        driver.RunSeconds(0.5f);
        Assert.Equal(0f, value);
        sequence.Kill();

        Assert.False(nested.IsActive());
        driver.RunSeconds(0.5f);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Adding_AnEndlessOrStartedTween_IsRefused()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        var endless = DOTween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
        var started = DOTween.To(() => value, v => value = v, 1f, 1f);
        // One frame sets the free tweens going; the sequence is created afterwards and hasn't been
        // stepped.
        new FixedStepDriver(world, Frame).StepFrames(1);
        var sequence = DOTween.Sequence();

        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<ArgumentException>(() => sequence.Append(started));
        // A sequence can't become a part of itself either.
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
    }
}
