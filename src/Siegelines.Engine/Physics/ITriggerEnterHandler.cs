namespace Siegelines.Engine.Physics;

/// <summary>
/// Implemented by a component to hear that a trigger overlap involving its object's collider began.
/// Called on the first physics step of the overlap, on the components of both objects.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
