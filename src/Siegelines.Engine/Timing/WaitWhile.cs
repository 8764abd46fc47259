namespace Siegelines.Engine.Timing;

/// <summary>Yielded from a timed sequence: resume on the first later frame where the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
