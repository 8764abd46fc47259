namespace Siegelines.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler-angle end value.</summary>
public enum RotateMode
{
    /// <summary>Turns the shortest way to the end rotation.</summary>
    Fast = 0,

    /// <summary>Interpolates the Euler angles literally, so 0 to 720 degrees makes two whole turns.</summary>
    FastBeyond360 = 1,

    /// <summary>Turns by the given angles about the world axes, from the rotation at start.</summary>
    WorldAxisAdd = 2,

    /// <summary>Turns by the given angles about the object's own axes, from the rotation at start.</summary>
    LocalAxisAdd = 3,
}
