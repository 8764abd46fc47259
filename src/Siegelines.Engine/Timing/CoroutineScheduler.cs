/*
 * Advances iterator-based sequences, each held as a stack of iterators in a Coroutine. Start
 * registers a sequence with its owner and in the shared list, then runs it through Advance; RunDue
 * later asks IsDue about each one and hands those that are due back to Advance. Suspend turns a
 * yielded object into wait fields on the Coroutine, which IsDue reads on later frames. Nothing is
 * due until the world's clock has begun a new frame since the yield.
 */
using System.Collections;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Timing;

/// <summary>
/// Runs the timed sequences of a world. A sequence runs at once up to its first wait; after that it
/// is resumed once per frame, before the updates, in the order the sequences were started. Every
/// wait, even a zero-second one, resumes on a later frame than the one it was yielded on.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    /// <summary>
    /// Kept in start order, which is also the resume order. Ended sequences stay here until RunDue
    /// sweeps them, so indices hold while it loops.
    /// </summary>
    private readonly List<Coroutine> _running = new();

    internal CoroutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>The sequences that have not ended.</summary>
    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        // Awake may start sequences: the owner counts as running once its object is active and it is enabled.
        if (owner.IsDestroyed || !owner.enabled || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"A timed sequence could not start: '{owner.gameObject.name}' ({owner.GetType().Name}) is inactive.");
            // The caller still gets an object, already ended; a sequence that yields it waits only
            // until the next frame.
            coroutine.Stop();
            return coroutine;
        }

        // Registration comes before Advance because a routine may end inside it, and Finish must
        // find the entry in the owner's list to remove it.
        owner.Coroutines.Add(coroutine);
        _running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void RunDue()
    {
        // Sequences started during this pass land beyond the count and are left for a later frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            // An earlier sequence may have stopped this one in the same pass. Stop clears the
            // fields IsDue reads, so IsRunning must be tested first.
            if (coroutine.IsRunning && IsDue(coroutine))
            {
                Advance(coroutine);
            }
        }

        _running.RemoveAll(static c => !c.IsRunning);
    }

    private bool IsDue(Coroutine coroutine)
    {
        var clock = _world.Clock;
        if (clock.frameCount <= coroutine.YieldFrame)
        {
            return false;
        }

        // The 1e-7 lets summed frame times that round just short of ResumeAt still count. List
        // order matters for Sequence: a sequence that yields one it has just started is checked
        // before it, so if that one ends in the pass of frame 10, the waiter resumes on frame 11.
        return coroutine.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => clock.TimeExact + 1e-7 >= coroutine.ResumeAt,
            WaitKind.RealSeconds => clock.RealTimeExact + 1e-7 >= coroutine.ResumeAt,
            WaitKind.Until => coroutine.Condition!(),
            WaitKind.While => !coroutine.Condition!(),
            WaitKind.Sequence => !coroutine.Awaited!.IsRunning,
            WaitKind.Waitable => !coroutine.Waitable!.KeepWaiting,
            _ => true,
        };
    }

    private void Advance(Coroutine coroutine)
    {
        var stack = coroutine.Stack;
        while (coroutine.IsRunning)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception) when (!_world.Options.RethrowExceptions)
            {
                Log.Error($"Timed sequence on '{coroutine.Owner.gameObject.name}' ({coroutine.Owner.GetType().Name}) failed: {exception}");
                // Ends the whole stack, so iterators waiting on the failed nested one are not
                // resumed either.
                Finish(coroutine);
                return;
            }

            // The routine may have stopped its own sequence during MoveNext; whatever it yielded
            // is then ignored.
            if (!coroutine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Finish(coroutine);
                    return;
                }

                // The iterator below goes on in the same frame, right after the point where it
                // yielded the nested one.
                continue;
            }

            if (Suspend(coroutine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the sequence waits for; false when it should go on at once (a nested iterator).</summary>
    private bool Suspend(Coroutine coroutine, object? yielded)
    {
        var clock = _world.Clock;
        coroutine.YieldFrame = clock.frameCount;
        switch (yielded)
        {
            // Tested ahead of IWaitable, so an object that is both runs as a nested iterator.
            case IEnumerator nested:
                coroutine.Stack.Add(nested);
                return false;
            case WaitForSeconds wait:
                coroutine.Kind = WaitKind.ScaledSeconds;
                // Counted from the current frame's time, so overshoot is not paid back: with 0.2 s
                // frames, a 0.5 s wait begun at 0 resumes at 0.6, and a second one is due at 1.1
                // and resumes at 1.2.
                coroutine.ResumeAt = clock.TimeExact + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Kind = WaitKind.RealSeconds;
                coroutine.ResumeAt = clock.RealTimeExact + wait.Seconds;
                break;
            case WaitUntil wait:
                coroutine.Kind = WaitKind.Until;
                coroutine.Condition = wait.Condition;
                break;
            case WaitWhile wait:
                coroutine.Kind = WaitKind.While;
                coroutine.Condition = wait.Condition;
                break;
            case Coroutine other:
                coroutine.Kind = other.IsRunning ? WaitKind.Sequence : WaitKind.NextFrame;
                coroutine.Awaited = other;
                break;
            case IWaitable waitable:
                coroutine.Kind = WaitKind.Waitable;
                coroutine.Waitable = waitable;
                break;
            default:
                // The shared marker carries no duration. PendingSeconds holds that of the latest
                // Wait call, so it is copied here before another routine can overwrite it.
                if (ReferenceEquals(yielded, Wait.SecondsMarker))
                {
                    coroutine.Kind = WaitKind.ScaledSeconds;
                    coroutine.ResumeAt = clock.TimeExact + Wait.PendingSeconds;
                }
                else if (ReferenceEquals(yielded, Wait.RealSecondsMarker))
                {
                    coroutine.Kind = WaitKind.RealSeconds;
                    coroutine.ResumeAt = clock.RealTimeExact + Wait.PendingSeconds;
                }
                else
                {
                    // Null and any object not recognised above wait a single frame.
                    coroutine.Kind = WaitKind.NextFrame;
                }

                break;
        }

        return true;
    }

    /// <summary>
    /// Leaves the shared list alone, since RunDue may be looping over it.
    /// </summary>
    private static void Finish(Coroutine coroutine)
    {
        coroutine.Stop();
        if (coroutine.Owner.HasCoroutines)
        {
            coroutine.Owner.Coroutines.Remove(coroutine);
        }
    }
}
