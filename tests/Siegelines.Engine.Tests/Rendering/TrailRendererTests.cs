/*
 * Checks how a trail records points as its object moves, how the points age and vanish, and how
 * width and colour blend along it. The tests set a position, step the world by a fixed frame and
 * then read the points, with index 0 the oldest and the last index the newest. NewTrail supplies
 * the shared settings that the expected counts are worked out from.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so adding up frames brings no rounding into the
    /// age limits.
    /// </summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void Moving_AddsAPointPerMinVertexDistance_AndTheNewestFollowsTheObject()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var trail = NewTrail();

        // Nine positions run from 0 to 2 in steps of 0.25. With a minimum distance of 0.5, points
        // remain at 0, 0.5, 1, 1.5 and 2, which makes five.
        for (var i = 0; i <= 8; i++)
        {
            trail.transform.position = new Vector3(i * 0.25f, 0f, 0f);
            world.Step(Frame);
        }

        Assert.Equal(5, trail.positionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPosition(trail.positionCount - 1));
    }

    [Fact]
    public void Points_ExpireAfterTimeInScaledTime()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var trail = NewTrail();
        // Each move is one whole unit, above the minimum distance of 0.5, so every one of the four
        // steps leaves a point.
        for (var i = 0; i < 4; i++)
        {
            trail.transform.position = new Vector3(i, 0f, 0f);
            world.Step(Frame);
        }

        Assert.Equal(4, trail.positionCount);
        // The oldest point was laid on the first step and has aged three frames: 3/16 s over a
        // trail time of 0.5 s is 0.375.
        Assert.Equal(3 * Frame / trail.time, trail.GetNormalizedAge(0), 4);

        world.Clock.timeScale = 0f;
        // 40 frames would be 2.5 s, five times the trail time, yet at time scale 0 no point may
        // age.
        Step(world, 40);
        Assert.Equal(4, trail.positionCount);

        world.Clock.timeScale = 1f;
        // Ten frames are 0.625 s, longer than the 0.5 s trail time, so the older points go and
        // only the one at the object is left.
        Step(world, 10);
        Assert.Equal(1, trail.positionCount);
    }

    [Fact]
    public void Clear_AndDisabling_DropEveryPoint()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var trail = NewTrail();
        trail.transform.position = Vector3.Zero;
        world.Step(Frame);
        trail.transform.position = Vector3.UnitX;
        world.Step(Frame);
        Assert.Equal(2, trail.positionCount);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);

        // Stepping after Clear lets the trail record again before disabling is tried.
        world.Step(Frame);
        trail.enabled = false;
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Width_AndColour_BlendFromStartToEnd()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var trail = NewTrail();
        trail.startWidth = 1f;
        trail.endWidth = 0f;

        // A quarter of the way from 1 to 0 is 0.75. The colours are not set here, so the alpha of
        // 0.5 halfway depends on the trail's default colours.
        Assert.Equal(0.75f, trail.EvaluateWidth(0.25f));
        Assert.Equal(0.5f, trail.EvaluateColor(0.5f).a);
    }

    /// <summary>
    /// Call it only once a world exists, since the new object is not told which world to join. A
    /// trail time of 0.5 s equals eight test frames.
    /// </summary>
    private static TrailRenderer NewTrail()
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        return trail;
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
