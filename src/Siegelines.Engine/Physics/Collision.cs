using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Physics;

/// <summary>What a component is told when its collider starts touching another: the other side of the contact.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 contactPoint)
    {
        this.collider = collider;
        this.rigidbody = rigidbody;
        this.relativeVelocity = relativeVelocity;
        this.contactPoint = contactPoint;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>The other body's velocity minus this body's (a collider without a body counts as still).</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>A point where the two touch, in world space; the same for both sides of the contact.</summary>
    public Vector3 contactPoint { get; }
}
