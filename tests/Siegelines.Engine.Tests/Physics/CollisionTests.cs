/*
 * Checks who hears about a contact, in which order and how often, and what the collision data says
 * to each side. Both tests put an EventLog on a ground slab and on a ball, switch gravity off on
 * the bodies so that only the test moves them, and advance the world through a FixedStepDriver.
 */
using System.Numerics;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Timing;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class CollisionTests
{
    // A ball moved into a ground slab: the pair reports one enter when a rigid body is involved and
    // neither is a trigger, however many steps they stay touching. The side with the body that was
    // created first hears it first.
    [Theory]
    [InlineData(true, false, false, "ball:collide:ground,ground:collide:ball")]
    [InlineData(false, true, false, "ground:collide:ball,ball:collide:ground")]
    [InlineData(true, true, false, "ground:collide:ball,ball:collide:ground")]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, true, "ground:enter:ball,ball:enter:ground")]
    public void CollisionEnter_WithARigidBody_IsSentOnceOnTheFirstTouchingStep(bool ballBody, bool groundBody, bool groundIsTrigger, string expected)
    {
        using var world = NewWorld();
        var lines = new List<string>();
        var ground = Box("ground", Vector3.Zero, size: new Vector3(10f, 1f, 10f), trigger: groundIsTrigger);
        var ball = Sphere("ball", new Vector3(0f, 3f, 0f));
        foreach (var collider in new Collider[] { ground, ball })
        {
            // Both logs write into one list, so the order between the two receivers can be checked
            // as well as the events themselves.
            collider.gameObject.AddComponent<EventLog>().Lines = lines;
            if (collider == ball ? ballBody : groundBody)
            {
                collider.gameObject.AddComponent<Rigidbody>().useGravity = false;
            }
        }

        var driver = new FixedStepDriver(world, FrameClock.FixedStep);
        // A step while the two are apart: the ball's lowest point is at y = 2.5 and the slab's top
        // at 0.5. An event sent too early would show up in the text below.
        driver.StepFrames(1);
        // At y = 0.8 the ball reaches down to 0.3, which is 0.2 below the slab's top.
        ball.transform.position = new Vector3(0f, 0.8f, 0f);
        driver.StepFrames(1);
        // Taken before the further steps, so the event must come on the first touching step and
        // not merely at some point.
        var afterFirstTouch = string.Join(',', lines);
        driver.StepFrames(3);

        Assert.Equal(expected, afterFirstTouch);
        // The trigger row also writes stay lines while the touch lasts; they are left out so that
        // a repeated enter would still be seen.
        Assert.Equal(expected, string.Join(',', lines.Where(line => !line.Contains(":stay:", StringComparison.Ordinal))));
    }

    [Fact]
    public void CollisionEnter_DescribesTheOtherSideWithRelativeVelocityAndContactPoint()
    {
        using var world = NewWorld();
        var ground = Box("ground", Vector3.Zero, size: new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 0.6f, 0f));
        var body = ball.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0f, -2f, 0f);
        var groundLog = ground.gameObject.AddComponent<EventLog>();
        var ballLog = ball.gameObject.AddComponent<EventLog>();

        new FixedStepDriver(world, FrameClock.FixedStep).StepFrames(1);

        var seenByBall = Assert.Single(ballLog.Collisions);
        var seenByGround = Assert.Single(groundLog.Collisions);
        Assert.Same(ground, seenByBall.collider);
        Assert.Same(ground.gameObject, seenByBall.gameObject);
        // The ground has a collider but no rigid body, so the ball is told of none.
        Assert.Null(seenByBall.rigidbody);
        // Relative velocity is the other side's velocity minus the receiver's: the ball sees 0 -
        // (-2) = 2 on Y, and the ground sees -2 - 0 = -2.
        Assert.Equal(new Vector3(0f, 2f, 0f), seenByBall.relativeVelocity);
        Assert.Same(ball, seenByGround.collider);
        Assert.Same(body, seenByGround.rigidbody);
        Assert.Equal(new Vector3(0f, -2f, 0f), seenByGround.relativeVelocity);
        // The point lies on the slab's top face, straight below the ball's centre, and both sides
        // receive the same one.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), seenByBall.contactPoint);
        Assert.Equal(seenByBall.contactPoint, seenByGround.contactPoint);
    }
}
