namespace Siegelines.Engine.Data;

/// <summary>What an <see cref="AnimationCurve"/> gives before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp = 0,

    /// <summary>The keyed span repeats.</summary>
    Loop = 1,

    /// <summary>The keyed span repeats, every other repetition backwards.</summary>
    PingPong = 2,
}
