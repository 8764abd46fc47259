using Siegelines.Engine.Data;
using Siegelines.Engine.Timing;

namespace Siegelines.Engine.Tweening;

/// <summary>
/// A running animation: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/> (tweens
/// on a timeline). Settings are chained with the methods of <see cref="TweenSettingsExtensions"/>.
/// Once killed (by <see cref="Kill"/>, or on completion unless auto-kill is off) the handle is
/// inert: every query answers as for a finished tween and every command does nothing.
/// </summary>
public abstract class Tween : IWaitable
{
    private protected Tween(TweenCore core)
    {
        Core = core;
    }

    bool IWaitable.KeepWaiting => Core is { IsComplete: false };

    internal TweenCore? Core { get; set; }

    /// <summary>Alive: not killed yet (a completed tween with auto-kill off is still alive).</summary>
    public bool IsActive() => Core != null;

    /// <summary>Alive, not paused and not complete.</summary>
    public bool IsPlaying() => Core is { IsPlaying: true, IsComplete: false };

    public bool IsComplete() => Core is { IsComplete: true };

    /// <summary>The length in seconds, delay excluded; infinite for endless loops with <paramref name="includeLoops"/>.</summary>
    public float Duration(bool includeLoops = true)
    {
        var core = Core;
        if (core == null)
        {
            return 0f;
        }

        return (float)(includeLoops ? core.FullDuration : core.LoopDuration);
    }

    /// <summary>The seconds played, delay excluded; with <paramref name="includeLoops"/> false, within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var core = Core;
        if (core == null)
        {
            return 0f;
        }

        if (includeLoops || core.LoopDuration <= 0)
        {
            return (float)core.Position;
        }

        return core.IsComplete ? (float)core.LoopDuration : (float)(core.Position % core.LoopDuration);
    }

    /// <summary>Jumps to the exact end and fires the callbacks on the way, ending with <c>OnComplete</c>. An endless tween has no end and keeps running.</summary>
    public void Complete()
    {
        if (IsControllable())
        {
            Core!.CompleteNow();
        }
    }

    /// <summary>Ends the tween at once (after completing it with <paramref name="complete"/>) and fires <c>OnKill</c>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsControllable())
        {
            return;
        }

        if (complete)
        {
            Core!.CompleteNow();
        }

        Core?.Kill(silently: false);
    }

    /// <summary>Puts the start values back and plays again from the delay.</summary>
    public void Restart()
    {
        if (IsControllable())
        {
            Core!.Restart();
        }
    }

    /// <summary>For a timed sequence: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completes or is killed.</summary>
    public IWaitable WaitForCompletion() => this;

    /// <summary>A nested tween is driven by its sequence; commands go to the sequence.</summary>
    internal bool IsControllable()
    {
        var core = Core;
        if (core == null)
        {
            return false;
        }

        if (core.Parent != null)
        {
            Log.Warning("A tween inside a sequence is controlled by the sequence; the command was ignored.");
            return false;
        }

        return true;
    }
}
