/*
 * Turns physics callbacks into short text lines in the order they arrive, and also keeps the
 * collision objects for tests that look at their data.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision event its object hears into a shared list, as "receiver:event:other".</summary>
internal sealed class EventLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    /// <summary>
    /// Can be replaced, so logs on several objects can share a list and show the order between
    /// receivers.
    /// </summary>
    public List<string> Lines { get; set; } = new();

    public List<Collision> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Lines.Add($"{name}:enter:{other.name}");

    public void OnTriggerStay(Collider other) => Lines.Add($"{name}:stay:{other.name}");

    public void OnTriggerExit(Collider other) => Lines.Add($"{name}:exit:{other.name}");

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{name}:collide:{collision.collider.name}");
        Collisions.Add(collision);
    }
}
