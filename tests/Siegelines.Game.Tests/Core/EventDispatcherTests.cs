/*
 * Checks that EventDispatcher passes an object's mouse press and trigger contact on to its
 * subscribers, the press called directly through the handler interface and the contact produced by
 * stepping the world.
 */
using System.Numerics;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Game.Core;

namespace Siegelines.Game.Tests.Core;

public sealed class EventDispatcherTests
{
    [Fact]
    public void Press_IsRelayedWithItsObject_AndNothingHappensWithoutSubscribers()
    {
        using var test = new GameTestWorld();
        var building = new GameObject("building");
        var dispatcher = building.AddComponent<EventDispatcher>();
        IMouseDownHandler press = dispatcher;
        // With no subscriber yet, this press passes only if raising the empty event does not
        // throw.
        press.OnMouseDown();
        GameObject? pressed = null;

        dispatcher.onMouseDown += o => pressed = o;
        press.OnMouseDown();

        Assert.Same(building, pressed);
    }

    [Fact]
    public void TriggerEnter_FromThePhysicsStep_IsRelayedOnce()
    {
        using var test = new GameTestWorld();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var dispatcher = zone.AddComponent<EventDispatcher>();
        var entered = new List<string>();
        dispatcher.onTriggerEnter += (self, other) => entered.Add($"{self.name}<-{other.gameObject.name}");
        var visitor = new GameObject("visitor");
        visitor.transform.position = new Vector3(0.2f, 0, 0);
        visitor.AddComponent<SphereCollider>();

        // The visitor stays in place for all ten frames, so a single entry shows that the relay
        // fires when contact begins and not on every step.
        test.Frames(10);

        Assert.Equal(new[] { "zone<-visitor" }, entered);
    }
}
