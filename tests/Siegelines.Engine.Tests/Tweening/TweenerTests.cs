/*
 * Follows single tweens through their life: delay, loops, callbacks, completion, kill and restart,
 * for several value types. Most tests tween a local variable through a getter and a setter, step
 * the world with a FixedStepDriver and compare the variable with a value worked out by hand. A
 * linear ease over one second makes that value equal to the seconds played. Waiter supplies the
 * coroutine for the test that waits on a tween.
 */
using System.Collections;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Tweening;

public sealed class TweenerTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The value is the time run minus the delay, held at 0 until the delay is over. A negative
    /// delay starts the tween part of the way in: -0.25 after 0.25 seconds gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0.25f, 0.25f, 0f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(-0.25f, 0.25f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 1f)]
    public void Delay_ShiftsWhenTheTweenPlays(float delay, float seconds, float expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        DOTween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(delay);

        new FixedStepDriver(world, Frame).RunSeconds(seconds);

        Assert.Equal(expected, value, 5);
    }

    /// <summary>
    /// A loop lasts one second. At 1.25 seconds the second loop is a quarter done, which is 0.25
    /// for Restart and 0.75 for Yoyo, as it runs backwards. Incremental adds a whole step per loop,
    /// so 1.5 seconds gives 1.5. Rows that run longer than their loops check that the last value
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(2, LoopType.Restart, 3f, 1f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(2, LoopType.Yoyo, 3f, 0f)]
    [InlineData(3, LoopType.Yoyo, 4f, 1f)]
    [InlineData(3, LoopType.Incremental, 1.5f, 1.5f)]
    [InlineData(3, LoopType.Incremental, 4f, 3f)]
    [InlineData(-1, LoopType.Yoyo, 5.25f, 0.75f)]
    public void Loops_PlaceTheValueByLoopType(int loops, LoopType loopType, float seconds, float expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        var steps = 0;
        DOTween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType).OnStepComplete(() => steps++);

        new FixedStepDriver(world, Frame).RunSeconds(seconds);

        Assert.Equal(expected, value, 5);
        // Whole seconds equal finished loops, capped at the loop count, as a finished tween
        // reports no more steps: 2 loops run for 3 seconds give 2.
        Assert.Equal(loops < 0 ? 5 : Math.Min(loops, (int)seconds), steps);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledTweensButNotRealTimeOnes()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var scaled = 0f;
        var real = 0f;
        DOTween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var called = false;
        DOVirtual.DelayedCall(0.25f, () => called = true, ignoreTimeScale: true);
        // Set after the tweens are made, so the scale is read while they run and not fixed at
        // their creation.
        world.Clock.timeScale = 0f;

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 5);
        Assert.True(called);
    }

    [Fact]
    public void DestroyedTarget_EndsTheTweenWithoutCallbacks()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover");
        var callbacks = 0;
        var tween = mover.transform.DOMove(Vector3.One, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => callbacks++);
        var driver = new FixedStepDriver(world, Frame);
        driver.StepFrames(2);

        // The object goes at the end of the frame it is destroyed in.
        GameObject.Destroy(mover);
        driver.StepFrames(1);
        // OnUpdate has been counting while the object was alive, so the count starts afresh and
        // covers only the two frames that follow.
        callbacks = 0;
        driver.StepFrames(2);

        Assert.False(tween.IsActive());
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void KillByTarget_EndsOnlyThatObjectsTweens_AndAcceptsItsGameObject()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var a = new GameObject("a");
        var b = new GameObject("b");
        var value = 0f;
        var killed = 0;
        var moveA = a.transform.DOMove(Vector3.One, 1f).OnKill(() => killed++);
        var scaleA = a.transform.DOScale(2f, 1f);
        var fadeA = DOTween.To(() => value, v => value = v, 1f, 1f).SetTarget(a);
        var moveB = b.transform.DOMove(Vector3.One, 1f);

        var count = DOTween.Kill(a);

        // Killing by GameObject reaches the two tweens on its transform as well as the one whose
        // target was set to the object itself.
        Assert.Equal(3, count);
        // Only moveA has an OnKill callback, so three kills raise the count by one.
        Assert.Equal(1, killed);
        Assert.False(moveA.IsActive() || scaleA.IsActive() || fadeA.IsActive());
        Assert.True(moveB.IsActive());
        Assert.True(DOTween.IsTweening(b.transform));
        Assert.False(DOTween.IsTweening(a.transform));
    }

    [Fact]
    public void KillWithComplete_LeavesTheEndValue()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var mover = new GameObject("mover").transform;
        var completed = false;
        mover.DOMove(new Vector3(3f, 0f, 0f), 1f).SetDelay(5f).OnComplete(() => completed = true);

        // No frame has run and the five-second delay is still ahead, yet completing skips the
        // delay, sets the end value and fires OnComplete within this call.
        DOTween.Kill(mover, complete: true);

        Assert.Equal(new Vector3(3f, 0f, 0f), mover.position);
        Assert.True(completed);
    }

    [Fact]
    public void Callbacks_FireInOrder_AndOnlyOnce()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var events = new List<string>();
        var value = 0f;
        DOTween.To(() => value, v => value = v, 1f, 2f * Frame)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("update"))
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        // The tween lasts two frames, hence two updates; the last one is followed by step,
        // complete and kill in the same frame. The three further frames show that nothing fires
        // again.
        new FixedStepDriver(world, Frame).StepFrames(5);

        Assert.Equal(new[] { "start", "update", "update", "step", "complete", "kill" }, events);
    }

    [Fact]
    public void AutoKillOff_KeepsTheTweenForARestart()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        var tween = DOTween.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear).SetAutoKill(false);
        var driver = new FixedStepDriver(world, Frame);
        driver.RunSeconds(0.5f);
        Assert.True(tween.IsActive() && tween.IsComplete() && !tween.IsPlaying());

        tween.Restart();
        // The restart puts the value back at once, before any frame runs, and to the 0 it first
        // started from, although the getter would now return 1.
        Assert.Equal(0f, value);
        driver.RunSeconds(0.125f);

        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void TweenMadeInACallback_FirstMovesOnTheNextFrame()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var second = 0f;
        var first = 0f;
        DOTween.To(() => first, v => first = v, 1f, 0f)
            .OnComplete(() => DOTween.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));
        var driver = new FixedStepDriver(world, Frame);

        driver.StepFrames(1);
        Assert.Equal(1f, first);
        // The zero-length tween ends and starts the second one within this frame, but the new
        // tween gets no time from it.
        Assert.Equal(0f, second);
        driver.StepFrames(1);

        Assert.Equal(Frame, second, 6);
    }

    [Fact]
    public void ValueTweens_OfEachType_LandExactly()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var number = 3;
        var seen = new List<int>();
        var plane = new Vector2(1f, 1f);
        var color = Color.white;
        var faded = new Color(0.2f, 0.4f, 0.6f, 1f);
        var virtualValue = 0f;
        DOTween.To(() => number, v => { number = v; seen.Add(v); }, 1000, 0.5f).SetEase(Ease.Linear);
        DOTween.To(() => plane, v => plane = v, new Vector2(0.3f, -7.1f), 0.5f).SetEase(Ease.InOutElastic);
        DOTween.To(() => color, v => color = v, new Color(0.1f, 0.7f, 0.3f, 0.5f), 0.5f).SetEase("OutCirc");
        DOTween.Fade(() => faded, v => faded = v, 0f, 0.5f);
        DOVirtual.Float(5f, 2.2f, 0.5f, v => virtualValue = v);

        new FixedStepDriver(world, Frame).RunSeconds(0.5f);

        Assert.Equal(1000, number);
        // Under a linear ease the rounded integers must never step back on their way from 3 to
        // 1000.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(new Vector2(0.3f, -7.1f), plane);
        Assert.Equal(new Color(0.1f, 0.7f, 0.3f, 0.5f), color);
        // Fade changes the alpha alone and leaves the other three channels as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded);
        Assert.Equal(2.2f, virtualValue);
    }

    [Fact]
    public void UnknownEaseName_IsReported_AndTheEaseIsKept()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // The kept log is static and may hold entries from earlier tests, which would upset the
        // count of one below.
        Log.ClearKept();
        var value = 0f;
        DOTween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetEase("Wobbly");

        new FixedStepDriver(world, Frame).RunSeconds(0.25f);

        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Wobbly"));
        // Linear gives 0.25 here; falling back to the default OutQuad would give 1 - 0.75 * 0.75,
        // about 0.44.
        Assert.Equal(0.25f, value, 5);
    }

    [Fact]
    public void WaitForCompletion_ResumesATimedSequenceOnceTheTweenEnds()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var owner = new GameObject("owner").AddComponent<Waiter>();
        var tween = owner.transform.DOMoveX(1f, 0.25f);
        owner.StartCoroutine(owner.WaitFor(tween));
        var driver = new FixedStepDriver(world, Frame);

        // The tween lasts exactly these 16 frames; the waiting coroutine goes on only in the frame
        // after.
        driver.StepFrames(16);
        Assert.False(owner.Resumed);
        driver.StepFrames(1);

        Assert.True(owner.Resumed);
    }

    [Fact]
    public void KilledHandle_StaysInert_WhenItsStateIsRecycled()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var value = 0f;
        var old = DOTween.To(() => value, v => value = v, 1f, 0f);
        var driver = new FixedStepDriver(world, Frame);
        driver.StepFrames(1);
        var fresh = DOTween.To(() => value, v => value = v, 5f, 1f);

        // The fresh tween may be using the state the old one gave up, so calls on the old handle
        // must not reach it. Had Complete done so, the value would be 5 instead of 1.
        old.Kill();
        old.Complete();

        Assert.False(old.IsActive());
        Assert.True(fresh.IsActive());
        Assert.Equal(1f, value);
    }

    private sealed class Waiter : Component
    {
        public bool Resumed { get; private set; }

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            // Reached only when the wait is over, so the flag tells the test in which frame the
            // coroutine went on.
            Resumed = true;
        }
    }
}
