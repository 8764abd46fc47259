/*
 * Checks how a transform combines its own pose with its parent's, how children join and leave a
 * holder, and how Euler angles map to rotations. Tests that create game objects open a TestWorld
 * first and dispose it at the end; the pure angle test needs none. Vector results go through
 * AssertClose, while rotations are compared by the dot product of their quaternions.
 */
using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// Serves both as the largest distance between two vectors and as the slack below 1 for a
    /// quaternion dot product.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void ChildWorldPose_FollowsParentTranslationRotationAndScale()
    {
        using var test = new TestWorld();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0,
        // 0), then moved by the parent's 10 to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.position);
        AssertClose(new Vector3(1, 0, 0), child.forward);
        AssertClose(new Vector3(2, 2, 2), child.lossyScale);

        // The child's world pose has already been read here, so a stale value kept from that read
        // would show. The turned offset (2, 0, 0) plus the new parent position gives (2, 5, 0).
        parent.position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(2, 5, 0), child.position);
    }

    [Fact]
    public void UnorderedHolder_ChildrenLeaveAndComeInAnyOrder_AndEveryOneIsFoundAgain()
    {
        using var test = new TestWorld();
        var holder = new GameObject("holder").transform;
        holder.UnorderedChildren = true;
        var children = Enumerable.Range(0, 6).Select(i => new GameObject($"child {i}").transform).ToList();
        children.ForEach(c => c.SetParent(holder, worldPositionStays: false));

        // Children 1 and 5 leave, 0 is moved among its siblings, 3 is destroyed, 1 comes back and
        // 2 leaves, so 0, 1 and 4 remain. The mix takes children from the middle and the end of
        // the list.
        children[1].SetParent(null);
        children[5].SetParent(null);
        children[0].SetAsLastSibling();
        GameObject.Destroy(children[3].gameObject);
        test.Frames(1);
        children[1].SetParent(holder);
        children[2].SetParent(null);

        // Compared as a set because an unordered holder need not keep its children in sequence.
        var left = Enumerable.Range(0, holder.childCount).Select(holder.GetChild).ToHashSet();
        Assert.Equal(new[] { children[0], children[1], children[4] }.ToHashSet(), left);
        Assert.All(left, c => Assert.Same(holder, c.parent));
    }

    [Fact]
    public void SetParent_KeepingWorldPose_KeepsPositionAndRotation()
    {
        using var test = new TestWorld();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(3, 1, -2);
        parent.eulerAngles = new Vector3(0, 45, 0);
        var child = new GameObject("child").transform;
        child.position = new Vector3(1, 2, 3);
        child.eulerAngles = new Vector3(10, 20, 30);

        // Without the second argument the world pose stays. The parent is moved and turned by 45
        // degrees, so the child's local pose must change for the world values below to hold.
        child.SetParent(parent);

        AssertClose(new Vector3(1, 2, 3), child.position);
        AssertClose(new Vector3(10, 20, 30), child.eulerAngles);
    }

    /// <summary>
    /// A yaw of 90 turns forward from +Z to +X. A negative pitch looks up and a positive one looks
    /// down, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    public void EulerAngles_TurnForwardTheExpectedWay(float x, float y, float z, float fx, float fy, float fz)
    {
        using var test = new TestWorld();
        var transform = new GameObject("t").transform;

        transform.eulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(fx, fy, fz), transform.forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 0f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(0f, 720f, 0f)]
    public void EulerAngles_RoundTripIntoZeroTo360(float x, float y, float z)
    {
        using var test = new TestWorld();
        var transform = new GameObject("t").transform;
        // Built from the raw input, including angles such as 720, so the angles read back may
        // differ from it as long as they give the same rotation.
        var expected = Quaternion.Normalize(EulerAngles.ToQuaternion(new Vector3(x, y, z)));

        transform.localEulerAngles = new Vector3(x, y, z);
        var read = transform.localEulerAngles;

        Assert.InRange(read.X, 0f, 360f);
        Assert.InRange(read.Y, 0f, 360f);
        var again = EulerAngles.ToQuaternion(read);
        // A quaternion and its negation are the same rotation, so the absolute dot product is near
        // 1 for equal rotations whichever sign comes back.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, again)) > 1f - Tolerance, $"{read} does not give back the rotation");
    }

    [Fact]
    public void EulerOrder_IsZThenXThenY()
    {
        // Concatenate applies its first argument first, so this turns about Z, then X, then Y.
        var composed = Quaternion.Concatenate(
            Quaternion.Concatenate(
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var degrees = 180f / MathF.PI;

        // The vector holds the X, Y and Z angles, not the order of turning. Three different angles
        // make a swapped axis or order give another rotation.
        var fromEuler = EulerAngles.ToQuaternion(new Vector3(0.5f * degrees, 0.7f * degrees, 0.3f * degrees));

        Assert.True(MathF.Abs(Quaternion.Dot(composed, fromEuler)) > 1f - Tolerance);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        using var test = new TestWorld();
        var transform = new GameObject("t").transform;
        transform.position = new Vector3(1, 1, 1);

        // The target lies 10 units along -Z from (1, 1, 1), so forward becomes (0, 0, -1) while up
        // stays on +Y.
        transform.LookAt(new Vector3(1, 1, -9));

        AssertClose(new Vector3(0, 0, -1), transform.forward);
        AssertClose(Vector3.UnitY, transform.up);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        using var test = new TestWorld();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent);

        // The child already hangs under the parent, so this call would close a loop in the
        // hierarchy; it must throw instead.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
