namespace Siegelines.Engine.Timing;

/// <summary>What a suspended timed sequence is waiting for.</summary>
internal enum WaitKind
{
    NextFrame = 0,
    ScaledSeconds = 1,
    RealSeconds = 2,
    Until = 3,
    While = 4,
    Sequence = 5,
    Waitable = 6,
}
