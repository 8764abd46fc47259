namespace Siegelines.Engine.Physics;

/// <summary>
/// Implemented by a component to hear, on the first physics step they touch, that its object's
/// collider met another solid collider, where at least one of the two has a <see cref="Rigidbody"/>.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
