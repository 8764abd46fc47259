namespace Siegelines.Engine.Physics;

/// <summary>
/// Implemented by a component to hear that a trigger overlap ended: the colliders parted, or one of
/// them was disabled, deactivated or destroyed. Called on the next physics step.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
