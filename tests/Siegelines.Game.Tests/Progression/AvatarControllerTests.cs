/*
 * Runs an avatar through simulated frames and checks where it ends, which way it faces and when
 * its callback fires. Each test opens a GameTestWorld first, builds an avatar with Figure, gives
 * it one order and then advances time, since a move or knock-back plays out over later frames. Yaw
 * 0 looks along +Z and yaw 90 along +X throughout.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Tests.Progression;

public sealed class AvatarControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The first row covers 6 units at 3 per second, so it should arrive 2 s after the turn; the
    /// second takes 0.5 s and the third 5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, 3f, 0f)]
    [InlineData(0f, 0f, 4f, 8f, 180f)]
    [InlineData(2f, 0f, 5f, 1f, 90f)]
    [InlineData(0f, -3f, 3f, 6f, 270f)]
    public void MoveTo_TurnsForAQuarterSecond_ThenRunsDistanceOverSpeed_KeepingItsHeight(float x, float z, float distance, float speed, float yaw)
    {
        using var test = new GameTestWorld();
        var avatar = Figure(new Vector3(x, 0.5f, z), 45f);
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        // The target lies at height 3 while the figure stands at 0.5, so a move that followed the
        // target's height would fail the position check.
        var target = new Vector3(x, 3f, z) + (new Vector3(sin, 0f, cos) * distance);
        var arrived = -1;
        var frames = 0;

        avatar.MoveTo(target, speed, () => arrived = frames);
        // The cap ends the loop if the callback never comes; arrived then stays -1 and the range
        // check fails.
        while (arrived < 0 && frames < 2000)
        {
            test.Frames(1);
            frames++;
        }

        var expected = AvatarController.TurnSeconds + (distance / speed);
        Assert.InRange(arrived * Frame, expected - (2 * Frame), expected + (2 * Frame));
        Assert.Equal(new Vector3(target.X, 0.5f, target.Z), avatar.transform.position);
        Assert.Equal(EulerAngles.Wrap360(yaw), EulerAngles.Wrap360(avatar.transform.eulerAngles.Y), 1);
    }

    [Fact]
    public void AMoveOrKnockBackToWhereItStands_KeepsTheFacing_AndCallsBack()
    {
        using var test = new GameTestWorld();
        var avatar = Figure(new Vector3(1f, 0.5f, 2f), 70f);
        var calls = 0;

        // Only the height differs, so there is no horizontal direction to turn towards.
        avatar.MoveTo(new Vector3(1f, 9f, 2f), 7f, () => calls++);
        test.Frames(30);
        var afterMove = avatar.transform.eulerAngles.Y;
        avatar.ExpulseCharacterTo(new Vector3(1f, 0.5f, 2f), AvatarController.ExpulseSpeed, () => calls++);
        test.Frames(30);

        Assert.Equal(2, calls);
        Assert.Equal(70f, afterMove, 1);
        // A knock-back ends with a half turn even without distance: 70 + 180 = 250.
        Assert.Equal(250f, EulerAngles.Wrap360(avatar.transform.eulerAngles.Y), 1);
        Assert.False(float.IsNaN(avatar.transform.position.X) || float.IsNaN(avatar.transform.rotation.W));
    }

    [Fact]
    public void AKnockBack_FliesFacingAway_ThenTurnsToFaceWhereItCameFrom()
    {
        using var test = new GameTestWorld();
        var avatar = Figure(new Vector3(0f, 0.5f, 10f), 0f);
        var landed = false;

        // The flight goes towards -Z while yaw 0 looks along +Z, so the figure travels backwards
        // and ends at 180, looking the way it flew.
        avatar.ExpulseCharacterTo(new Vector3(0f, 0.5f, 0f), AvatarController.ExpulseSpeed, () => landed = true);
        test.Frames(30);
        var yawInFlight = avatar.transform.eulerAngles.Y;
        test.Driver.RunSeconds(2f + AvatarController.TurnSeconds);

        Assert.True(landed);
        Assert.Equal(0f, EulerAngles.Wrap360(yawInFlight), 1);
        Assert.Equal(180f, EulerAngles.Wrap360(avatar.transform.eulerAngles.Y), 1);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), avatar.transform.position);
    }

    [Fact]
    public void FightingAndDancing_ClearEachOther_AndFightingHidesTheFigure()
    {
        using var test = new GameTestWorld();
        var avatar = Figure(Vector3.Zero, 0f);

        avatar.IsFight = true;
        Assert.False(avatar.m_Figure!.activeSelf);
        avatar.IsDance = true;
        Assert.True(avatar.m_Figure.activeSelf);
        Assert.False(avatar.IsFight);
        avatar.IsFight = true;
        Assert.False(avatar.IsDance);
        avatar.IsFight = false;
        Assert.True(avatar.m_Figure.activeSelf);
    }

    /// <summary>
    /// The controller sits on the root and m_Figure is a child, so hiding the figure leaves the
    /// root active.
    /// </summary>
    private static AvatarController Figure(Vector3 at, float yaw)
    {
        var root = new GameObject("Map avatar");
        root.transform.SetPositionAndRotation(at, EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f)));
        var figure = new GameObject("Figure");
        figure.transform.SetParent(root.transform, worldPositionStays: false);
        var avatar = root.AddComponent<AvatarController>();
        avatar.m_Figure = figure;
        return avatar;
    }
}
