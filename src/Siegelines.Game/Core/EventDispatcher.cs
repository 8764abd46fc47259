/*
 * Lets other code listen to one object's engine callbacks: the engine calls a handler method,
 * which at once raises the matching event with this component's gameObject first, so a subscriber
 * shared by several objects can tell them apart.
 */
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;

namespace Siegelines.Game.Core;

/// <summary>Relays the engine's press, collision and trigger events of its object to whoever subscribed.</summary>
public sealed class EventDispatcher : Component, IMouseDownHandler, ICollisionEnterHandler, ITriggerEnterHandler
{
    public event Action<GameObject>? onMouseDown;

    public event Action<GameObject, Collision>? onCollisionEnter;

    public event Action<GameObject, Collider>? onTriggerEnter;

    /// <summary>
    /// Without subscribers the event is null and the call is skipped.
    /// </summary>
    public void OnMouseDown() => onMouseDown?.Invoke(gameObject);

    public void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(gameObject, collision);

    public void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(gameObject, other);
}
