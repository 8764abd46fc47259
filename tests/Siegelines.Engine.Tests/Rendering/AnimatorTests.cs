/*
 * Checks how an Animator picks its state, counts time and poses its object, by running a real
 * World in fixed steps. Each test opens a World first, because NewAnimator creates its GameObject
 * without passing one, then drives time through Step and reads the result from
 * GetCurrentAnimatorStateInfo. The expected numbers follow from the state lengths given in
 * NewAnimator: Idle 2 seconds, Attack 0.5 and Walk 1. Changing a length there or the frame time
 * shifts the assertions across the class.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>
    /// A power of two, so adding frames up in floating point stays exact and the times below land
    /// on their marks instead of just short of them.
    /// </summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void DefaultState_PlaysAndPosesWithNormalisedTime()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();

        // 8 frames are 0.5 seconds, a quarter of Idle's 2, and Idle's pose writes that same 0.25
        // into the local Y position.
        Step(world, 8);

        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.25f, info.normalizedTime, 5);
        Assert.Equal(0.25f, animator.transform.localPosition.Y, 5);
    }

    [Fact]
    public void LoopingState_WrapsThePoseButCountsLoops()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();

        // 40 frames are 2.5 seconds, or 1.25 rounds of Idle: the state info keeps the whole loop
        // in its count, while the pose callback is handed only the fraction, 0.25.
        Step(world, 40);

        Assert.Equal(1.25f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 4);
        Assert.Equal(0.25f, animator.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Trigger_MovesToItsState_IsConsumed_AndExitTimeReturns()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();
        Step(world, 1);

        animator.SetTrigger("Attack");
        Step(world, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Attack"));
        Assert.False(animator.GetTrigger("Attack"));

        // 8 frames cover Attack's whole 0.5 seconds, so the exit transition leads back to Idle
        // with no parameter set. Had the trigger not been consumed, it could start Attack again.
        Step(world, 8);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
    }

    [Fact]
    public void Bool_HoldsTheStateWhileItHasTheValue()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();
        Step(world, 1);

        animator.SetBool("Walking", true);
        // Three frames rather than one show that Walk stays current while the flag is true; Walk
        // loops and has no exit transition, so only the flag turning false leads back to Idle.
        Step(world, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Walk"));
        Assert.True(animator.GetBool("Walking"));

        animator.SetBool("Walking", false);
        Step(world, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
    }

    [Fact]
    public void Play_StartsAtTheGivenTime_AndTimeScaleZeroHoldsIt()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();
        animator.Play("Attack", 0, 0.5f);
        world.Clock.timeScale = 0f;

        Step(world, 10);

        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Attack"));
        // Compared without a tolerance: at time scale 0 the ten steps must add nothing at all to
        // the start time given to Play.
        Assert.Equal(0.5f, info.normalizedTime);
        Assert.Throws<ArgumentException>(() => animator.Play("Fly"));
    }

    [Fact]
    public void Stop_LeavesTheLayerEmpty_AndSpeedScalesTime()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();
        animator.speed = 2f;
        // 4 frames are 0.25 seconds, doubled by the speed to 0.5, which is a quarter of Idle.
        Step(world, 4);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 5);

        animator.Stop();
        Step(world, 4);

        Assert.Equal(string.Empty, animator.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void SharedController_EachAnimatorKeepsItsOwnStateAndParameters()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var first = NewAnimator();
        var second = new GameObject("second").AddComponent<Animator>();
        // The states and transitions added through the first animator come along with the
        // controller, so the second needs no setup. Current state and parameter values must stay
        // with each animator, or one figure's trigger would move the other.
        second.controller = first.controller;
        Step(world, 1);

        first.SetTrigger("Attack");
        second.SetBool("Walking", true);
        Step(world, 1);

        Assert.True(first.GetCurrentAnimatorStateInfo().IsName("Attack"));
        Assert.False(first.GetBool("Walking"));
        Assert.True(second.GetCurrentAnimatorStateInfo().IsName("Walk"));
        Assert.False(second.GetTrigger("Attack"));
    }

    [Fact]
    public void Advance_PlaysADisabledAnimatorFromItsOwner_AndParametersAreBounded()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var animator = NewAnimator();
        animator.enabled = false;
        Step(world, 4);
        Assert.Equal(string.Empty, animator.GetCurrentAnimatorStateInfo().name);

        // Advance takes seconds and works although the component is disabled, so an owner can
        // drive the animation by hand; the four world steps before it did not even enter Idle.
        animator.Advance(0.5f);

        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 5);
        // Starting at 1 makes one name fewer than MaxParameters, and all of these must be
        // accepted; the next new name has to throw.
        for (var i = 1; i < AnimatorController.MaxParameters; i++)
        {
            animator.SetTrigger($"trigger {i}");
        }

        Assert.Throws<InvalidOperationException>(() => animator.SetTrigger("one too many"));
    }

    private static Animator NewAnimator()
    {
        var animator = new GameObject("figure").AddComponent<Animator>();
        // The callback receives the animator it poses as an argument and captures nothing, so one
        // controller can serve several figures. Idle is added first, and the tests rely on it
        // playing without a Play call.
        animator.AddState("Idle", 2f, loop: true, static (a, t) => a.transform.localPosition = new System.Numerics.Vector3(0f, t, 0f));
        animator.AddState("Attack", 0.5f, loop: false, null);
        animator.AddState("Walk", 1f, loop: true, null);
        // No source state is named here; the tests fire this transition while Idle plays.
        animator.AddTriggerTransition(null, "Attack", "Attack");
        animator.AddExitTransition("Attack", "Idle");
        animator.AddBoolTransition("Idle", "Walk", "Walking", true);
        animator.AddBoolTransition("Walk", "Idle", "Walking", false);
        return animator;
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
