/*
 * Checks when coroutines start, resume and end, by stepping a world frame by frame and recording
 * the frame numbers or the order of events. Each test creates its TestWorld first, since the game
 * objects and the static Time are used without being handed a world. A Sequencer component then
 * hosts the iterators defined at the end of the class. These either record every frame, run an
 * action after one wait, or nest other iterators.
 */
using System.Collections;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Timing;

namespace Siegelines.Engine.Tests.Timing;

public sealed class CoroutineTests
{
    /// <summary>
    /// The first entry is made inside StartCoroutine itself, in frame 0. Frames 1 and 2 add the
    /// other two, and the iterator ends when it is resumed in frame 3, after which the world counts
    /// no coroutine.
    /// </summary>
    [Fact]
    public void Sequence_RunsAtOnceToItsFirstWait_ThenOncePerFrame()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var frames = new List<long>();

        host.StartCoroutine(EveryFrame(frames, 3));
        Assert.Equal(new long[] { 0 }, frames);
        test.Frames(5);

        Assert.Equal(new long[] { 0, 1, 2 }, frames);
        Assert.Equal(0, test.World.Coroutines.Count);
    }

    /// <summary>
    /// A wait ends on a whole frame: with frames of 0.1 s, 0.25 s is not over at 0.2, so it resumes
    /// in frame 3 at 0.3. A wait of zero still takes one frame. Sixty steps of 1/60 s must reach
    /// one second in frame 60, without rounding pushing it to 61.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1.0f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(1f / 60f, 0f, 1)]
    public void SecondsWait_ResumesOnTheFirstFrameAtOrPastItsEnd(float frame, float seconds, int expectedFrame)
    {
        using var test = new TestWorld();
        // A second driver on the same world sets the frame length of the case; test.Driver is not
        // used here.
        var driver = new FixedStepDriver(test.World, frame);
        var host = new GameObject("host").AddComponent<Sequencer>();
        long resumedAt = -1;
        host.StartCoroutine(After(() => Wait.Seconds(seconds), () => resumedAt = Time.frameCount));

        // The two extra frames let a late resume show up as a wrong number and not as -1.
        driver.StepFrames(expectedFrame + 2);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledWaits_ButNotRealTimeWaits()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var scaledDone = false;
        var realDone = false;
        host.StartCoroutine(After(() => new WaitForSeconds(0.5f), () => scaledDone = true));
        host.StartCoroutine(After(() => new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Set after both waits have begun, so a change of scale must affect waits already running.
        // One second then passes, twice the length of either wait.
        Time.timeScale = 0f;

        test.Driver.RunSeconds(1f);

        Assert.False(scaledDone);
        Assert.True(realDone);
    }

    /// <summary>
    /// One step of 6 s passes the end of the 5 s wait. Game time is capped and stays below 1 s,
    /// while real time counts the full step.
    /// </summary>
    [Fact]
    public void RealTime_IsNotCutByTheDeltaCap()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var done = false;
        host.StartCoroutine(After(() => Wait.RealSeconds(5f), () => done = true));

        test.World.Step(6f);
        // Adds another frame but no time, so real time must still read 6.
        test.World.Step(0f);

        Assert.True(done);
        Assert.Equal(6f, Time.realtimeSinceStartup, 3);
        Assert.True(Time.time < 1f);
    }

    /// <summary>
    /// Both record frames 0 to 2, then only the second goes on to 4. Enabling the host again
    /// doesn't revive what disabling it stopped, so the last two frames add nothing.
    /// </summary>
    [Fact]
    public void StoppingOne_LeavesTheOthers_AndDisablingTheOwnerStopsAll()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var a = new List<long>();
        var b = new List<long>();
        var first = host.StartCoroutine(EveryFrame(a, 100));
        host.StartCoroutine(EveryFrame(b, 100));

        test.Frames(2);
        host.StopCoroutine(first);
        test.Frames(2);
        host.enabled = false;
        test.Frames(2);
        host.enabled = true;
        test.Frames(2);

        Assert.False(first.IsRunning);
        Assert.Equal(new long[] { 0, 1, 2 }, a);
        Assert.Equal(new long[] { 0, 1, 2, 3, 4 }, b);
    }

    [Fact]
    public void Sequence_CanRunOnAnotherObject_AndEndsWithThatObject()
    {
        using var test = new TestWorld();
        var starter = new GameObject("starter").AddComponent<Sequencer>();
        var other = new GameObject("other").AddComponent<Sequencer>();
        var ticks = new List<long>();

        // The component that StartCoroutine is called on owns the sequence; starter merely has to
        // stay unaffected when other is destroyed.
        var routine = other.StartCoroutine(EveryFrame(ticks, 100));
        test.Frames(1);
        GameObject.Destroy(other.gameObject);
        test.Frames(3);

        // The destroyed host still runs the frame it was destroyed in, then its sequence ends.
        Assert.True(starter.isActiveAndEnabled);
        Assert.False(routine.IsRunning);
        Assert.Equal(new long[] { 0, 1, 2 }, ticks);
    }

    [Fact]
    public void NestedIteratorsAndWaitingOnAnother_ResumeInOrder()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var journal = new List<string>();

        host.StartCoroutine(Outer(host, journal));
        // Inner takes two frames and Child's 0.05 s about three at 1/60 s, so ten leave room to
        // spare.
        test.Frames(10);

        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "inner done", "child done", "outer done" }, journal);
    }

    /// <summary>
    /// The condition is false in frames 1 to 3 and becomes true between frames, so frame 4 is the
    /// first that can see it.
    /// </summary>
    [Fact]
    public void WaitUntil_ResumesOnTheFrameTheConditionHolds()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        var open = false;
        long resumedAt = -1;
        var until = new WaitUntil(() => open);
        host.StartCoroutine(After(() => until, () => resumedAt = Time.frameCount));

        test.Frames(3);
        open = true;
        test.Frames(1);

        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithAWarning()
    {
        using var test = new TestWorld();
        var host = new GameObject("host").AddComponent<Sequencer>();
        host.gameObject.SetActive(false);
        var ran = false;

        // A refused start still returns a handle, one that isn't running. The null wait would end
        // after one frame, so two frames are enough to expose a sequence that ran after all.
        var routine = host.StartCoroutine(After(() => null, () => ran = true));
        test.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.False(ran);
    }

    [Fact]
    public void WarmSecondsWaits_AllocateNothingPerFrame()
    {
        using var test = new TestWorld();
        for (var i = 0; i < 100; i++)
        {
            new GameObject("host").AddComponent<Sequencer>().StartCoroutine(Forever(i * 0.01f));
        }

        // Warm-up: one-time allocations, such as those of first calls, happen here and stay out of
        // the measurement.
        test.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The waits run from 0 to 0.99 s, so many of them end within these frames and ask for a
        // new wait. Renewing a wait is therefore measured along with idling.
        test.Frames(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator EveryFrame(List<long> frames, int count)
    {
        for (var i = 0; i < count; i++)
        {
            frames.Add(Time.frameCount);
            yield return null;
        }
    }

    /// <summary>
    /// The wait is built by a delegate when the iterator first runs, not when the test creates it.
    /// A null wait resumes in the next frame.
    /// </summary>
    private static IEnumerator After(Func<object?> wait, Action then)
    {
        yield return wait();
        then();
    }

    private static IEnumerator Forever(float seconds)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
        }
    }

    /// <summary>
    /// Waits in two ways: by yielding a plain iterator, which runs as part of this sequence, and by
    /// yielding the handle of a coroutine started separately. Both must finish before the next line
    /// runs.
    /// </summary>
    private static IEnumerator Outer(Component host, List<string> journal)
    {
        journal.Add("outer");
        yield return Inner(journal);
        journal.Add("inner done");
        yield return host.StartCoroutine(Child());
        journal.Add("child done");
        journal.Add("outer done");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        for (var i = 0; i < 2; i++)
        {
            journal.Add($"inner {i}");
            yield return null;
        }
    }

    private static IEnumerator Child()
    {
        yield return Wait.Seconds(0.05f);
    }
}
