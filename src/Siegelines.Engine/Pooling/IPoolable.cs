namespace Siegelines.Engine.Pooling;

/// <summary>A component of a pooled object that resets its own state when the object is taken from or returned to its pool.</summary>
public interface IPoolable
{
    /// <summary>Called each time the object is spawned, the first time included, once it is active and placed.</summary>
    void OnSpawned();

    /// <summary>Called each time the object is despawned, while it is still active.</summary>
    void OnDespawned();
}
