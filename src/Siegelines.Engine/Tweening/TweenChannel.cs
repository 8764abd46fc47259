namespace Siegelines.Engine.Tweening;

/// <summary>Where a tweener writes its value: through a setter of some type, or a transform property.</summary>
internal enum TweenChannel
{
    None = 0,
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Alpha,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}
