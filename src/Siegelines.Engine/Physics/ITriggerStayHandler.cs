namespace Siegelines.Engine.Physics;

/// <summary>Implemented by a component to hear, on every physics step after the first, that a trigger overlap goes on.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
