/*
 * Turns the overlaps of each physics step into trigger and collision messages. Collect makes the
 * last step's pairs the "before" side, refills the "now" side from the candidates that pass
 * Overlapping, and notes which solid touches are new. Deliver then compares the two sides and
 * calls the handlers, so it has to follow Collect in the same step. Lists fix the order of events
 * while sets answer membership, and since ColliderPair equality ignores order, a pair found from
 * both ends counts once. Solid touches report only their start; they have no stay or exit.
 */
using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Physics;

/// <summary>
/// Finds, on each physics step, which colliders overlap a trigger and which solid colliders touch
/// where a rigid body is involved, compares that with the previous step and tells both objects.
/// Pairs are found in creation order of the colliders, so events come in the same order on every
/// run; the sets and lists are kept between steps, so a warm step allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly List<Collider> _candidates = new();
    /// <summary>
    /// Only the touches that began this step, in the order found; stays empty when no bodies take
    /// part.
    /// </summary>
    private readonly List<ColliderPair> _touchEntered = new();
    /// <summary>
    /// The trigger lists hold the same pairs as the trigger sets below and are swapped along with
    /// them; changing one without the other would break the enter, stay and exit logic.
    /// </summary>
    private List<ColliderPair> _triggersBefore = new();
    private List<ColliderPair> _triggersNow = new();
    private HashSet<ColliderPair> _triggerSetBefore = new();
    private HashSet<ColliderPair> _triggerSetNow = new();
    /// <summary>
    /// Touches need no matching list, because only new ones are sent and those go to _touchEntered.
    /// </summary>
    private HashSet<ColliderPair> _touchSetBefore = new();
    private HashSet<ColliderPair> _touchSetNow = new();

    public ContactTracker(World world)
    {
        _world = world;
    }

    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Finds this step's pairs among the registered colliders (synced, in creation order).</summary>
    public void Collect(PhysicsWorld physics, List<Collider> colliders, bool anyBodies)
    {
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_triggerSetBefore, _triggerSetNow) = (_triggerSetNow, _triggerSetBefore);
        (_touchSetBefore, _touchSetNow) = (_touchSetNow, _touchSetBefore);
        // After the swap the "now" collections still hold pairs from two steps ago, so they are
        // emptied before refilling; the "before" ones must be left intact for Deliver.
        _triggersNow.Clear();
        _triggerSetNow.Clear();
        _touchSetNow.Clear();
        _touchEntered.Clear();

        foreach (var trigger in colliders)
        {
            if (!trigger.isTrigger)
            {
                continue;
            }

            physics.GatherCandidates(trigger.WorldBounds, _candidates);
            foreach (var other in _candidates)
            {
                if (Overlapping(trigger, other))
                {
                    var pair = new ColliderPair(trigger, other);
                    // Two overlapping triggers find each other, so the second find is refused here
                    // and the first one decides who is told first.
                    if (_triggerSetNow.Add(pair))
                    {
                        _triggersNow.Add(pair);
                    }
                }
            }
        }

        // A solid touch needs a body on at least one side. Leaving here keeps _touchSetNow empty,
        // so touches found on a later step with bodies count as new.
        if (!anyBodies)
        {
            return;
        }

        foreach (var moving in colliders)
        {
            // A solid collider without a body never starts a pair, but it can still be the other
            // side of one, such as a wall hit by a moving box.
            if (moving.isTrigger || moving.Body == null)
            {
                continue;
            }

            physics.GatherCandidates(moving.WorldBounds, _candidates);
            foreach (var other in _candidates)
            {
                if (!other.isTrigger && Overlapping(moving, other))
                {
                    var pair = new ColliderPair(moving, other);
                    // Add must run first, even for an old touch, so that the next step knows about
                    // it. A pair touching on steps 1 to 3, apart on 4 and touching on 5 enters on
                    // 1 and 5 only.
                    if (_touchSetNow.Add(pair) && !_touchSetBefore.Contains(pair))
                    {
                        _touchEntered.Add(pair);
                    }
                }
            }
        }
    }

    /// <summary>Sends exits of ended trigger overlaps, then enters and stays, then collision enters.</summary>
    public void Deliver()
    {
        // Walks the previous pairs, so a collider no longer among those passed to Collect also
        // ends its overlaps here.
        foreach (var pair in _triggersBefore)
        {
            if (!_triggerSetNow.Contains(pair))
            {
                Send(TriggerEvent.Exit, pair);
            }
        }

        foreach (var pair in _triggersNow)
        {
            Send(_triggerSetBefore.Contains(pair) ? TriggerEvent.Stay : TriggerEvent.Enter, pair);
        }

        foreach (var pair in _touchEntered)
        {
            var first = pair.First;
            var second = pair.Second;
            // Both velocities are read before either side is told, so a handler that changes one
            // cannot skew what the other side receives. If the first moves at 5 along X and the
            // second has no body, the first is told -5 and the second +5.
            var firstVelocity = first.Body?.velocity ?? Vector3.Zero;
            var secondVelocity = second.Body?.velocity ?? Vector3.Zero;
            // The point of the second shape nearest the centre of the first one's bounds, worked
            // out once so both sides get the same value.
            var contact = second.ClosestPointOnShape(first.WorldBounds.center);
            Send(first, new Collision(second, second.Body, secondVelocity - firstVelocity, contact));
            Send(second, new Collision(first, first.Body, firstVelocity - secondVelocity, contact));
        }
    }

    // Two colliders of one object or one rigid body are parts of the same thing, not a contact.
    private static bool Overlapping(Collider self, Collider other) =>
        other != self
        && other.gameObject != self.gameObject
        && (self.Body == null || self.Body != other.Body)
        && self.WorldBounds.Intersects(other.WorldBounds)
        && ShapeOverlap.Test(self, other);

    private void Send(TriggerEvent kind, ColliderPair pair)
    {
        Send(kind, pair.First, pair.Second);
        Send(kind, pair.Second, pair.First);
    }

    private void Send(TriggerEvent kind, Collider receiver, Collider other)
    {
        var gameObject = receiver.gameObject;
        // Checked for each receiver, since an earlier handler in the same delivery may have
        // destroyed the object. The surviving side of a pair is still told.
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var components = gameObject.ComponentList;
        var count = components.Count;
        // The count taken up front keeps components added by a handler from getting this event,
        // and the live count guards the index if a handler shrinks the list.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            // Tested just before each call, so a component switched off by an earlier handler is
            // skipped.
            if (!component.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter when component is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case TriggerEvent.Stay when component is ITriggerStayHandler handler:
                        handler.OnTriggerStay(other);
                        break;
                    case TriggerEvent.Exit when component is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception) when (!_world.Options.RethrowExceptions)
            {
                // Logging here lets the remaining components and pairs get their events. With
                // RethrowExceptions set the filter does not match, and the exception leaves
                // Deliver with the rest unsent.
                Log.Error($"{component.GetType().Name} on '{gameObject.name}' (trigger {kind}): {exception}");
            }
        }
    }

    private void Send(Collider receiver, Collision collision)
    {
        var gameObject = receiver.gameObject;
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var components = gameObject.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            // Follows the same rules as the trigger loop: handlers are tested one by one, at the
            // moment their turn comes.
            if (components[i] is not ICollisionEnterHandler handler || !components[i].isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception exception) when (!_world.Options.RethrowExceptions)
            {
                Log.Error($"{components[i].GetType().Name} on '{gameObject.name}' (collision enter): {exception}");
            }
        }
    }
}
