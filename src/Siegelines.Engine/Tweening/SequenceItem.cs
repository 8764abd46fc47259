namespace Siegelines.Engine.Tweening;

/// <summary>One part of a sequence: a nested tween placed at a time, or a callback at a time.</summary>
internal struct SequenceItem
{
    public TweenCore? Tween;
    public Action? Callback;

    /// <summary>Seconds from the sequence's start (the nested tween's own delay included).</summary>
    public double Start;
}
