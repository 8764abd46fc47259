/*
 * Checks what concerns many tweens at once: completing them together, the default ease, and the
 * reuse of finished tweens without new allocations. Tweens are started through the static DOTween
 * calls or the transform extensions, and a FixedStepDriver moves the current world on frame by
 * frame. The allocation tests first run enough frames to fill the pools and only then measure, so
 * the order of their steps matters.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Tweening;

public sealed class TweenManagerTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void CompleteAll_FinishesAllButEndlessLoops_AndSurvivesCallbacksThatStartTweens()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var spinner = new GameObject("spinner").transform;
        var follow = 0f;
        var other = 0f;
        Tween? started = null;
        mover.DOMove(new Vector3(2f, 0f, 0f), 3f).OnComplete(() => started = DOTween.To(() => follow, v => follow = v, 1f, 1f).SetEase(Ease.Linear));
        // The scale belongs to the sequence, so the two count as one tween in the total below.
        DOTween.Sequence().Append(mover.DOScale(4f, 1f)).AppendCallback(() => DOTween.To(() => other, v => other = v, 1f, 1f));
        var endless = spinner.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetLoops(-1);
        new FixedStepDriver(world, Frame).StepFrames(3);

        var completed = DOTween.CompleteAll();

        // The move and the sequence are counted, but neither the endless spin nor the two tweens
        // that the callbacks start during the call.
        Assert.Equal(2, completed);
        Assert.Equal(new Vector3(2f, 0f, 0f), mover.position);
        Assert.Equal(new Vector3(4f), mover.localScale);
        Assert.True(endless.IsPlaying());
        Assert.True(started!.IsPlaying());
        new FixedStepDriver(world, Frame).StepFrames(1);
        // The tween started by the callback was left running from its beginning, so one frame
        // takes it to 1/64.
        Assert.Equal(Frame, follow, 5);
    }

    [Fact]
    public void DefaultEase_AppliesToTweensWithoutOne_AndIsOutQuadInANewWorld()
    {
        using (var first = new World(new WorldOptions { RethrowExceptions = true }))
        {
            DOTween.defaultEase = Ease.Linear;
        }

        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        DOTween.To(() => value, v => value = v, 1f, 1f);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.Equal(Ease.OutQuad, DOTween.defaultEase);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75; Linear carried over from the first
        // world would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void WarmUpdate_OfManyRunningTweens_AllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var values = new float[50];
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject($"object {i}").transform;
            // A copy per pass, because the setter lambda would otherwise share the loop variable
            // and index the array with its final value, 50.
            var index = i;
            t.DOMove(new Vector3(i, 1f, 2f), 2f).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0f, 720f, 0f), 1.5f, RotateMode.FastBeyond360).SetLoops(-1);
            t.DOScale(2f, 1f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutElastic);
            t.DOShakePosition(0.7f, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            t.DOPunchRotation(new Vector3(0f, 0f, 20f), 0.5f).SetLoops(-1);
            t.DOJump(Vector3.One, 2f, 2, 0.9f).SetLoops(-1).OnUpdate(static () => { });
            DOTween.To(() => values[index], v => values[index] = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
            DOTween.Sequence()
                .Append(t.DOLocalMoveY(3f, 0.2f))
                .Join(t.DOScaleX(2f, 0.3f))
                .AppendInterval(0.1f)
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Yoyo);
        }

        var driver = new FixedStepDriver(world, Frame);
        // Warms up for 1.875 seconds, past the first loop of all but the two-second move, which
        // turns back within the measured frames.
        driver.StepFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.StepFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Eight tweens for each of 50 objects, with a sequence counted once and its inner tweens
        // not at all. It also shows that none ended and made the measurement easier.
        Assert.Equal(400, world.Tweens.ActiveCount);
    }

    [Fact]
    public void KilledTweens_AreRecycled_ForLaterTweens()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var driver = new FixedStepDriver(world, Frame);
        for (var i = 0; i < 10; i++)
        {
            mover.DOMoveX(i, 0f);
            DOTween.Sequence().Append(mover.DOScale(i, 0f));
        }

        // The zero-length tweens end on the first frame; the second lets their handles become
        // reusable, which does not happen straight after a kill.
        driver.StepFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        mover.DOMoveX(1f, 0f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The tween's state and its handle both come from the pool.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void KilledHandle_StaysInertForTheRestOfItsFrame_ThenServesALaterTween()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var driver = new FixedStepDriver(world, Frame);
        var first = mover.DOMoveX(5f, 1f);
        driver.StepFrames(1);
        first.Kill();
        driver.StepFrames(1);

        var sameFrame = mover.DOMoveX(3f, 1f);
        // One frame after the kill the handle is still held back, so code that kept it cannot
        // reach the new tween by accident.
        Assert.NotSame(first, sameFrame);
        Assert.False(first.IsActive());

        driver.StepFrames(1);
        var later = mover.DOMoveY(2f, 1f);
        // From here the old reference controls the new tween, so a killed handle must not be kept
        // and used beyond this grace period.
        Assert.Same(first, later);
        Assert.True(later.IsActive());
    }
}
