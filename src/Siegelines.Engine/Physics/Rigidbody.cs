using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Physics;

/// <summary>
/// A minimal moving body: forces and gravity change its velocity and the velocity moves its
/// transform, once per physics step (semi-implicit Euler). There is no collision response; its
/// colliders report touches (<see cref="ICollisionEnterHandler"/>) and trigger overlaps.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingVelocityChange;

    /// <summary>Mass in kilograms; finite and above zero.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(mass), value, "A mass is finite and above zero.");
    }

    /// <summary>Linear damping per second: each step divides the velocity by 1 + drag × step.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = CheckedDamping(value, nameof(drag));
    }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = CheckedDamping(value, nameof(angularDrag));
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Rotation speed about world axes, in radians per second (the length is the speed).</summary>
    public Vector3 angularVelocity { get; set; }

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform; forces, gravity and velocity leave it alone.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Adds a push that takes effect at the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            throw new ArgumentException($"A force needs finite components, not {force}.", nameof(force));
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    internal void Integrate(float deltaTime, Vector3 gravity)
    {
        var acceleration = _pendingAcceleration;
        var velocityChange = _pendingVelocityChange;
        _pendingAcceleration = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
        if (isKinematic)
        {
            return;
        }

        if (useGravity)
        {
            acceleration += gravity;
        }

        velocity = (velocity + velocityChange + (acceleration * deltaTime)) / (1f + (_drag * deltaTime));
        if (velocity != Vector3.Zero)
        {
            transform.position += velocity * deltaTime;
        }

        if (angularVelocity != Vector3.Zero)
        {
            angularVelocity /= 1f + (_angularDrag * deltaTime);
            var speed = angularVelocity.Length();
            transform.rotation = Quaternion.Concatenate(transform.rotation, Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * deltaTime));
        }
    }

    protected internal override void OnEnable() => gameObject.World.Physics.Register(this);

    protected internal override void OnDisable()
    {
        _pendingAcceleration = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
        gameObject.World.Physics.Unregister(this);
    }

    private static float CheckedDamping(float value, string parameterName) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(parameterName, value, "Damping is finite and not negative.");
}
