/*
 * Checks how a Rigidbody moves under gravity, pushes, drag and spin, and which body a collider
 * belongs to. The motion tests set up one body, let a FixedStepDriver run frames, then compare
 * velocity and pose with closed formulas for the step-by-step integration. Where the driver is
 * given Step as its frame length, one frame is one physics step, so frame counts can be read as
 * step counts. Pushes and settings must be in place before the driver runs.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Timing;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Siegelines.Engine.Physics.Physics;

namespace Siegelines.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Step = FrameClock.FixedStep;

    [Fact]
    public void Rigidbody_UnderGravity_FallsBySemiImplicitEulerSteps()
    {
        using var world = NewWorld();
        var body = new GameObject("crate").AddComponent<Rigidbody>();

        // One second of 1/60 s frames holds 50 physics steps.
        new FixedStepDriver(world).RunSeconds(1f);

        const int steps = 50;
        // Each step first adds gravity to the velocity and then moves by the new velocity. After n
        // steps the fall is g × h² × n(n + 1) / 2, here 9.81 × 0.0004 × 1275 = 5.003, a little
        // more than the 4.905 of continuous motion; moving before updating the velocity would give
        // less.
        Assert.Equal(-9.81f * Step * steps, body.velocity.Y, 3);
        Assert.Equal(-9.81f * Step * Step * steps * (steps + 1) / 2f, body.transform.position.Y, 3);
        Assert.Equal(0f, body.transform.position.X);
    }

    [Fact]
    public void Rigidbody_ThrownUpByAnImpulse_RisesThenFallsBack()
    {
        using var world = NewWorld();
        PhysicsApi.gravity = new Vector3(0f, -10f, 0f);
        var body = new GameObject("float").AddComponent<Rigidbody>();
        body.mass = 2f;
        // An impulse is divided by the mass, so 10 on mass 2 gives a velocity of 5. Gravity
        // already acts in the first step and takes off 0.2, leaving 4.8.
        body.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        var driver = new FixedStepDriver(world, Step);

        driver.StepFrames(1);
        Assert.Equal(5f - (10f * Step), body.velocity.Y, 4);

        // Velocity 4.8 after the first step: the top comes 24 steps later, at 0.02 × (5n − 0.1n(n + 1))
        // for n = 25, and the height is back to 0 at n = 49.
        driver.StepFrames(24);
        Assert.Equal(0f, body.velocity.Y, 3);
        Assert.Equal(1.2f, body.transform.position.Y, 3);
        driver.StepFrames(24);
        Assert.Equal(0f, body.transform.position.Y, 3);
        Assert.Equal(-4.8f, body.velocity.Y, 3);
    }

    // Mass 2, push (0, 10, 0), no gravity, one physics step of 0.02 s.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float expectedVelocity)
    {
        using var world = NewWorld();
        var body = new GameObject("prop").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 2f;

        // Force gives 10 / 2 × 0.02 = 0.1, Acceleration leaves out the mass for 0.2, Impulse
        // leaves out the time for 5, and VelocityChange leaves out both for 10.
        body.AddForce(new Vector3(0f, 10f, 0f), mode);
        // One push is followed by two steps. The velocity must still be that of a single push, so
        // a force does not carry on into the next step, while the position moves by velocity ×
        // 0.02 in each of them.
        new FixedStepDriver(world, Step).StepFrames(2);

        Assert.Equal(expectedVelocity, body.velocity.Y, 4);
        Assert.Equal(expectedVelocity * Step * 2f, body.transform.position.Y, 4);
    }

    // Starting at velocity (10, 0, 0) for one step.
    [Theory]
    [InlineData(false, false, 0f, 10f, 0f)]
    [InlineData(false, true, 0f, 10f, -0.1962f)]
    [InlineData(false, false, 5f, 9.090909f, 0f)]
    [InlineData(true, true, 0f, 10f, 0f)]
    public void Rigidbody_OneStep_HonoursGravityDragAndKinematic(bool kinematic, bool gravity, float drag, float expectedX, float expectedY)
    {
        using var world = NewWorld();
        var body = new GameObject("prop").AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        body.drag = drag;
        body.velocity = new Vector3(10f, 0f, 0f);
        if (kinematic)
        {
            // A kinematic body must ignore even this direct change of velocity; otherwise Y would
            // read 100.
            body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        }

        new FixedStepDriver(world, Step).StepFrames(1);

        // Drag divides the velocity by 1 + drag × step: 10 / (1 + 5 × 0.02) = 9.0909. Gravity adds
        // -9.81 × 0.02 = -0.1962.
        Assert.Equal(expectedX, body.velocity.X, 4);
        Assert.Equal(expectedY, body.velocity.Y, 4);
        // A kinematic body keeps the velocity it was given but is not moved by it. Other bodies
        // move by the velocity after drag and gravity, not by the starting one.
        Assert.Equal(kinematic ? Vector3.Zero : body.velocity * Step, body.transform.position);
    }

    [Fact]
    public void Rigidbody_WithAngularVelocity_TurnsAboutThatAxis()
    {
        using var world = NewWorld();
        var body = new GameObject("wheel").AddComponent<Rigidbody>();
        body.useGravity = false;
        // Drag would slow the spin and leave the turn short of 90 degrees.
        body.angularDrag = 0f;
        body.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        // 50 steps of 0.02 s make one second, and π/2 radians per second then turn the body by 90
        // degrees.
        new FixedStepDriver(world, Step).StepFrames(50);

        Assert.Equal(90f, body.transform.eulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_ThatIsNotPositive_IsRefused(float mass)
    {
        using var world = NewWorld();
        var body = new GameObject("prop").AddComponent<Rigidbody>();

        // NaN fails every ordered comparison, so a guard written only as mass <= 0 would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.mass = mass);
        // The refused value must not be stored; the body keeps its starting mass of 1.
        Assert.Equal(1f, body.mass);
    }

    [Fact]
    public void AttachedRigidbody_IsTheNearestEnabledBodyAtOrAboveTheCollider()
    {
        using var world = NewWorld();
        var root = new GameObject("root");
        var rootBody = root.AddComponent<Rigidbody>();
        var part = Box("part", Vector3.Zero);
        part.transform.SetParent(root.transform);

        // The part has no body yet, so the lookup has to climb to its parent. A body added to the
        // part then takes over at once, and disabling it hands the part back to the root.
        Assert.Same(rootBody, part.attachedRigidbody);
        var ownBody = part.gameObject.AddComponent<Rigidbody>();
        Assert.Same(ownBody, part.attachedRigidbody);
        ownBody.enabled = false;
        Assert.Same(rootBody, part.attachedRigidbody);
    }
}
