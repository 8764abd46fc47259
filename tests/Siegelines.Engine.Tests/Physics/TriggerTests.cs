/*
 * Checks when overlaps with trigger colliders send enter, stay and exit, to which objects, and in
 * what order. EventLog components append lines such as "zone:enter:ball" to a list shared within a
 * test, so the list shows the order of sending across objects. A FixedStepDriver runs the frames,
 * and overlaps are looked at only in physics steps. Most of the timing tests build on ZoneAndBall,
 * which starts with the ball outside the zone, so a test has to move it in first.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Timing;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The zone reaches only to x 1, so a ball here is clear of it.
    /// </summary>
    private static readonly Vector3 Away = new(5f, 0f, 0f);

    public enum Ending
    {
        MoveApart,
        DisableBallCollider,
        DeactivateBall,
        DestroyBall,
        DisableZoneCollider,
    }

    [Fact]
    public void Trigger_OverPhysicsSteps_SendsEnterThenStayThenExitToBothObjects()
    {
        using var world = NewWorld();
        var (zone, ball, lines) = ZoneAndBall();
        var driver = new FixedStepDriver(world, FrameClock.FixedStep);

        driver.StepFrames(1);
        Assert.Empty(lines);

        ball.transform.position = new Vector3(0.5f, 0f, 0f);
        driver.StepFrames(1);
        // One overlap gives two lines, one for each object, with the zone told first. The step
        // that finds the overlap sends enter only, without a stay.
        Assert.Equal(["zone:enter:ball", "ball:enter:zone"], TakeAll(lines));

        driver.StepFrames(2);
        Assert.Equal(["zone:stay:ball", "ball:stay:zone", "zone:stay:ball", "ball:stay:zone"], TakeAll(lines));

        ball.transform.position = Away;
        // Two steps but one pair of lines: the second step after parting must not repeat the exit.
        driver.StepFrames(2);
        Assert.Equal(["zone:exit:ball", "ball:exit:zone"], TakeAll(lines));
        Assert.NotNull(zone);
    }

    [Fact]
    public void Trigger_WithSixtiethSecondFrames_ReportsOnlyOnFramesThatTakeAPhysicsStep()
    {
        using var world = NewWorld();
        var (_, ball, lines) = ZoneAndBall();
        ball.transform.position = Vector3.Zero;
        var driver = new FixedStepDriver(world);

        // 1/60 s frames run a 0.02 s step on five frames of every six, starting with the second.
        driver.StepFrames(1);
        Assert.Empty(lines);
        driver.StepFrames(1);
        Assert.Equal(["zone:enter:ball", "ball:enter:zone"], TakeAll(lines));
        // Frame 2 leaves 0.0133 s over. Frames 3 to 6 take a step each and use up the remainder,
        // and frame 7 has only 0.0167 s, so five frames give 4 steps × 2 lines = 8.
        driver.StepFrames(5);
        Assert.Equal(8, lines.Count(line => line.Contains(":stay:", StringComparison.Ordinal)));
    }

    // Destruction happens at the end of the frame, after that frame's physics step.
    [Theory]
    [InlineData(Ending.MoveApart, "zone:exit:ball,ball:exit:zone")]
    [InlineData(Ending.DisableBallCollider, "zone:exit:ball,ball:exit:zone")]
    [InlineData(Ending.DisableZoneCollider, "zone:exit:ball,ball:exit:zone")]
    [InlineData(Ending.DeactivateBall, "zone:exit:ball")]
    [InlineData(Ending.DestroyBall, "zone:stay:ball,ball:stay:zone,zone:exit:ball")]
    public void Trigger_WhenTheOverlapEnds_SendsExitOnceToTheObjectsStillListening(Ending ending, string expected)
    {
        using var world = NewWorld();
        var (zone, ball, lines) = ZoneAndBall();
        ball.transform.position = Vector3.Zero;
        var driver = new FixedStepDriver(world, FrameClock.FixedStep);
        driver.StepFrames(2);
        // The two steps above logged enter and stay; clearing them leaves only what the ending
        // itself causes.
        lines.Clear();

        switch (ending)
        {
            case Ending.MoveApart:
                ball.transform.position = Away;
                break;
            case Ending.DisableBallCollider:
                ball.enabled = false;
                break;
            case Ending.DisableZoneCollider:
                zone.enabled = false;
                break;
            case Ending.DeactivateBall:
                // The ball's object is inactive by the next step, so its own log hears nothing and
                // only the zone gets the exit.
                ball.gameObject.SetActive(false);
                break;
            case Ending.DestroyBall:
                // The ball still takes part in the first frame's step, so both objects log one
                // more stay. It is gone by the second step, where only the zone is left to be
                // told.
                GameObject.Destroy(ball.gameObject);
                break;
        }

        // One or two frames bring the exit; the third shows that it is not sent again.
        driver.StepFrames(3);
        Assert.Equal(expected, string.Join(',', lines));
    }

    // Box "a" is 2 wide at the origin, box "b" 0.5 wide at (1.1, 0, 1.1). Turning "a" by 45
    // degrees keeps the bounds overlapping but parts the boxes; turning only "b" pokes a's corner into it.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(45f, 0f, false)]
    [InlineData(0f, 45f, true)]
    [InlineData(45f, 45f, false)]
    public void Trigger_BetweenTurnedBoxes_UsesTheirTrueShapes(float eulerA, float eulerB, bool expected)
    {
        using var world = NewWorld();
        // Unturned, the boxes overlap from 0.85 to 1 on X and Z. With "a" turned, one of its faces
        // lies 1 from the origin along the diagonal, while b's nearest corner is at 0.85 × √2 =
        // 1.2. With both turned, b's nearest face is at 1.556 - 0.25 = 1.306, still clear.
        var a = Box("a", Vector3.Zero, size: new Vector3(2f), eulerY: eulerA, trigger: true);
        var b = Box("b", new Vector3(1.1f, 0f, 1.1f), size: new Vector3(0.5f), eulerY: eulerB);
        var lines = new List<string>();
        a.gameObject.AddComponent<EventLog>().Lines = lines;
        // Guards the setup: the bounds must overlap in all four rows, so a missing enter can only
        // come from the test of the true shapes.
        Assert.True(a.bounds.Intersects(b.bounds));

        new FixedStepDriver(world, FrameClock.FixedStep).StepFrames(1);

        Assert.Equal(expected ? ["a:enter:b"] : [], lines);
    }

    [Fact]
    public void Trigger_PairsComeInCreationOrder_OncePerPair_AndNeverWithinOneObject()
    {
        using var world = NewWorld();
        var lines = new List<string>();
        var zone = Box("zone", Vector3.Zero, size: new Vector3(20f), trigger: true);
        zone.gameObject.AddComponent<EventLog>().Lines = lines;
        // A second collider inside the zone's own trigger, on the same object. No
        // "zone:enter:zone" line may come of it.
        zone.gameObject.AddComponent<SphereCollider>();
        // This ball is a trigger like the zone, so the pair could be found from either side, yet
        // each object must log it only once. "third" and "fourth" are 0.4 apart and overlap each
        // other as well as the zone.
        var first = Sphere("first", new Vector3(6f, 0f, 6f), trigger: true);
        var second = Sphere("second", new Vector3(-6f, 0f, -6f));
        var third = Sphere("third", new Vector3(0f, 0f, 6.2f), trigger: true);
        var fourth = Sphere("fourth", new Vector3(0f, 0f, 6.6f));
        foreach (var collider in new Collider[] { first, second, third, fourth })
        {
            collider.gameObject.AddComponent<EventLog>().Lines = lines;
        }

        new FixedStepDriver(world, FrameClock.FixedStep).StepFrames(1);

        // Pairs are ordered by their earlier collider, then by the later one, so the zone's four
        // pairs come before the pair of "third" and "fourth".
        Assert.Equal(
            [
                "zone:enter:first", "first:enter:zone",
                "zone:enter:second", "second:enter:zone",
                "zone:enter:third", "third:enter:zone",
                "zone:enter:fourth", "fourth:enter:zone",
                "third:enter:fourth", "fourth:enter:third",
            ],
            lines);
    }

    private static (BoxCollider Zone, SphereCollider Ball, List<string> Lines) ZoneAndBall()
    {
        var lines = new List<string>();
        var zone = Box("zone", Vector3.Zero, size: new Vector3(2f), trigger: true);
        var ball = Sphere("ball", Away);
        zone.gameObject.AddComponent<EventLog>().Lines = lines;
        // Both logs write to the same list; with separate lists the order between the two objects
        // would be lost.
        ball.gameObject.AddComponent<EventLog>().Lines = lines;
        return (zone, ball, lines);
    }

    private static List<string> TakeAll(List<string> lines)
    {
        // The logs keep writing to the list they were given, so it is copied and then emptied in
        // place. Returning the list itself would hand back an empty one.
        var taken = new List<string>(lines);
        lines.Clear();
        return taken;
    }
}
