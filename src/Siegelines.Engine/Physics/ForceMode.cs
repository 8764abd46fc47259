namespace Siegelines.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (divided by mass).</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>A momentum change, applied at the next physics step (divided by mass).</summary>
    Impulse,

    /// <summary>A velocity change, applied at the next physics step (mass ignored).</summary>
    VelocityChange,
}
