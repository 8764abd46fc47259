namespace Siegelines.Engine.Tweening;

/// <summary>How a tweener turns eased progress into a value.</summary>
internal enum TweenMotion
{
    /// <summary>From the start value to the end value.</summary>
    Value = 0,

    /// <summary>By an offset in the object's own axes, taken at start.</summary>
    MoveAlongAxes,

    /// <summary>To the end value along arcs of a given height.</summary>
    Jump,

    /// <summary>A fading oscillation about the start value.</summary>
    Punch,

    /// <summary>Random offsets about the start value.</summary>
    Shake,

    /// <summary>The shortest turn to an end rotation.</summary>
    RotateFast,

    /// <summary>The shortest turn to face a point, taken at start.</summary>
    LookAt,

    /// <summary>Euler angles interpolated literally.</summary>
    RotateEuler,

    /// <summary>A turn by Euler angles about the world axes.</summary>
    RotateAddWorld,

    /// <summary>A turn by Euler angles about the object's own axes.</summary>
    RotateAddLocal,
}
