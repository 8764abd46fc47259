/*
 * Samples the avatar's run animation at fixed points of its cycle and compares the pose transform
 * with the formulas for lean, sway, bob and stretch.
 */
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Tests.Fx;

public sealed class AvatarAnimationsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(0.8f)]
    public void Run_LeansTenDegreesAndSwaysEightWithTheStride(float time)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var unit = new GameObject("unit");
        var visuals = unit.AddComponent<AvatarVisuals>();
        visuals.pose = new GameObject("pose").transform;
        var animator = unit.AddComponent<Animator>();
        animator.context = visuals;
        AvatarAnimations.AddTo(animator);

        animator.Play(AvatarAnimations.Run, 0, time);
        // Advancing by zero applies the pose without moving on from the requested time.
        animator.Advance(0f);

        var sine = MathF.Sin(time * MathF.Tau);
        var expected = EulerAngles.ToQuaternion(new Vector3(10f, 0f, 8f * sine));
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, visuals.pose.localRotation)) > 0.99999f, $"{visuals.pose.localRotation} is not {expected}");
        Assert.Equal(MathF.Abs(sine) * 0.06f, visuals.pose.localPosition.Y, 5);
        // The stretch runs twice per cycle: at time 0 the cosine is 1 and the height scale 0.95.
        Assert.Equal(1f - (0.05f * MathF.Cos(time * MathF.Tau * 2f)), visuals.pose.localScale.Y, 5);
    }
}
