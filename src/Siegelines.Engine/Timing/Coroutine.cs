using System.Collections;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Timing;

/// <summary>A running timed sequence: an iterator owned by a component, resumed by the scheduler.</summary>
public sealed class Coroutine
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Add(routine);
        IsRunning = true;
    }

    /// <summary>False once the sequence has ended or been stopped.</summary>
    public bool IsRunning { get; private set; }

    internal Component Owner { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal IWaitable? Waitable { get; set; }

    internal List<IEnumerator> Stack => _stack;

    internal void Stop()
    {
        IsRunning = false;
        Condition = null;
        Awaited = null;
        Waitable = null;
    }
}
