/*
 * Checks the transform hierarchy: cached world values, reparenting, sibling order, Euler angles
 * and rotation about an object's own axis. Tests that create objects call Host() first, which
 * loads an empty scene, because the GameObject constructor is given neither a host nor a scene.
 * Expected values are written out by hand or recomputed from local values, and vectors are
 * compared through AssertNear to allow for float rounding.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Core;

public class TransformTests
{
    private static HeadlessHost Host() => new HeadlessHost().AddScene("S", _ => { }).Load("S");

    [Theory]
    [InlineData("move the root")]
    [InlineData("turn the middle")]
    [InlineData("scale the root")]
    [InlineData("reparent the middle")]
    [InlineData("reparent without keeping the pose")]
    public void WorldValuesReadEarlierFollowEveryChangeUpTheChain(string change)
    {
        Host();
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(0, 0, 2);
        var leaf = new GameObject("Leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(0, 5, 0);
        // Reading the values makes the leaf compute them before the change. If a change higher up
        // did not mark its descendants as stale, the asserts below would see these old results.
        _ = (leaf.Transform.Position, leaf.Transform.Rotation, leaf.Transform.LocalToWorld); // cached now

        switch (change)
        {
            case "move the root": root.Transform.Position = new Vector3(3, 0, 0); break;
            // The leaf's +X offset turns to −Z, so its world position goes from (1, 0, 2) to (0,
            // 0, 1).
            case "turn the middle": middle.Transform.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "scale the root": root.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // The world pose stays, so the local position becomes (0, −5, 2) under a parent at
            // height 5. In the default case the local (0, 0, 2) stays instead and the leaf ends at
            // (1, 5, 2).
            case "reparent the middle": middle.Transform.SetParent(other.Transform); break;
            default: middle.Transform.SetParent(other.Transform, worldPositionStays: false); break;
        }

        // The same chain worked out from the local values alone.
        var expected = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        // Walks from the leaf to the root. System.Numerics matrices act on row vectors, so each
        // parent's matrix is multiplied on the right, and within one level scale comes first and
        // translation last. Quaternions combine the other way round, with the parent on the left.
        for (var t = leaf.Transform; t is not null; t = t.Parent)
        {
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = t.LocalRotation * rotation;
        }
        AssertNear(expected.Translation, leaf.Transform.Position);
        AssertNear(expected.Translation, leaf.Transform.LocalToWorld.Translation);
        Assert.True(MathX.Angle(rotation, leaf.Transform.Rotation) < 0.01f, $"rotation {leaf.Transform.Rotation} against {rotation}");
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseAndAppendsAsLastSibling()
    {
        var host = Host();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var first = new GameObject("First", parent.Transform);
        var child = new GameObject("C");
        child.Transform.Position = new Vector3(1, 2, 3);

        // First already holds index 0, so the child must land at index 1. To keep its world scale
        // of one under a parent scaled by 2, its local scale has to become 0.5.
        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Same(child.Transform, parent.Transform.GetChild(1));
        Assert.Same(first.Transform, parent.Transform.GetChild(0));
        AssertNear(Vector3.One, child.Transform.LossyScale);
        // A parented object must leave the scene's root list, or it would be reached twice when
        // the scene is walked from its roots.
        Assert.DoesNotContain(child, host.Scenes.ActiveScene.RootObjects);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(2));
    }

    [Fact]
    public void ChildCountIncludesInactiveChildren()
    {
        Host();
        var parent = new GameObject("P");
        new GameObject("a", parent.Transform).SetActive(false);
        new GameObject("b", parent.Transform);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Yaw 90 turns forward from +Z to +X, and pitch −90 tips it up to +Y, so a positive pitch
    /// looks down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void ForwardFollowsEulerAnglesInALeftHandedFrame(float x, float y, float z, float fx, float fy, float fz)
    {
        Host();
        var go = new GameObject("G");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, -90, 0)]
    [InlineData(45, 200, -10)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        // Negative input comes back as its positive equivalent, for example −90 as 270 and −10 as
        // 350.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        var q1 = MathX.Euler(x, y, z);
        var q2 = MathX.Euler(e);
        // One rotation can have several Euler triples, so the rotations are compared, not the
        // angles. The absolute value is needed because q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void RotateSpinsAboutTheObjectsOwnUpAxis()
    {
        Host();
        var go = new GameObject("G");
        go.Transform.EulerAngles = new Vector3(0, 0, 90); // own up now points along -X
        go.Transform.RotateAroundUp(90);
        // Up must not move, since it is the axis of the turn. Turning about the world's up instead
        // would send forward to +X, not +Y.
        AssertNear(new Vector3(-1, 0, 0), go.Transform.Up);
        AssertNear(new Vector3(0, 1, 0), go.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
