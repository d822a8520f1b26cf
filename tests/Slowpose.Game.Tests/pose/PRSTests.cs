/*
 * Checks that a PRS can take a transform's pose with Set, give it back with SetTransform and
 * return to the identity pose with Reset. PosedChild supplies a transform whose world and local
 * values differ, so a mix-up of the two shows. Each test makes its own host and keeps its snapshot
 * in a local variable.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class PRSTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute value of the dot
    /// product is compared with 1.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent is moved, turned and scaled, so the child's world position and rotation differ
    /// from its local ones. Its scale is the same on all axes, which keeps the turned child free of
    /// shear.
    /// </summary>
    private static Transform PosedChild(GameHost host)
    {
        Transform parent = host.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = host.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0.5f, -1, 4);
        child.LocalEulerAngles = new Vector3(10, 20, 30);
        child.LocalScale = new Vector3(1, 3, 0.5f);
        return child;
    }

    [Fact]
    public void SetThenSetTransformRestoresWorldPoseAndLocalScale()
    {
        using var host = new GameHost();
        Transform t = PosedChild(host);
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 scale = t.LocalScale;
        // The default value has zeros throughout, even in its rotations and scale, so whatever the
        // checks find must have been stored by Set.
        var snapshot = default(PRS);
        snapshot.Set(t);

        // Changes all three parts of the pose, so one that SetTransform failed to write would be
        // noticed.
        t.Position = new Vector3(-7, 8, 9);
        t.EulerAngles = new Vector3(45, 0, 0);
        t.LocalScale = Vector3.One;
        snapshot.SetTransform(t);

        AssertClose(position, t.Position);
        AssertSameRotation(rotation, t.Rotation);
        // Compared exactly, since the local scale is stored and written back without conversion;
        // the world pose passes through the parent and needs a tolerance.
        Assert.Equal(scale, t.LocalScale);
    }

    [Fact]
    public void SetCapturesWorldAndLocalTermsSeparately()
    {
        using var host = new GameHost();
        Transform t = PosedChild(host);
        var snapshot = default(PRS);
        snapshot.Set(t);
        AssertClose(t.Position, snapshot.position);
        AssertClose(t.EulerAngles, snapshot.euler);
        Assert.Equal(t.LocalPosition, snapshot.localPosition);
        Assert.Equal(t.LocalRotation, snapshot.localRotation);
        AssertClose(t.LocalEulerAngles, snapshot.localEuler);
        // Guards the fixture: if the two positions were equal, the checks above could not tell
        // world from local.
        Assert.NotEqual(snapshot.position, snapshot.localPosition);
    }

    [Fact]
    public void SetOnATransformWithoutParentStoresEqualWorldAndLocalValues()
    {
        using var host = new GameHost();
        Transform t = host.CreateObject("root").Transform;
        t.Position = new Vector3(3, -2, 5);
        t.EulerAngles = new Vector3(30, 60, 90);
        var snapshot = default(PRS);
        snapshot.Set(t);
        // With no parent there is nothing to convert, so the pairs must match exactly and not just
        // closely.
        Assert.Equal(snapshot.position, snapshot.localPosition);
        Assert.Equal(snapshot.rotation, snapshot.localRotation);
        Assert.Equal(snapshot.euler, snapshot.localEuler);
    }

    [Fact]
    public void SetTransformAppliesWorldValuesNotLocalOnes()
    {
        using var host = new GameHost();
        Transform source = PosedChild(host);
        var snapshot = default(PRS);
        snapshot.Set(source);
        // Without a parent, local and world position are the same here, so applying the snapshot's
        // local values would put the object in a visibly different place.
        Transform other = host.CreateObject("unparented").Transform;
        snapshot.SetTransform(other);
        AssertClose(source.Position, other.Position);
        AssertSameRotation(source.Rotation, other.Rotation);
        Assert.NotEqual(snapshot.localPosition, other.LocalPosition);
    }

    [Fact]
    public void ResetGivesTheIdentityPoseAndAppliesAsOriginUnrotatedUnitScale()
    {
        using var host = new GameHost();
        Transform t = PosedChild(host);
        var snapshot = default(PRS);
        snapshot.Set(t);
        snapshot.Reset();
        // Fields not named here are expected to be zero. Reset differs from default(PRS), whose
        // rotations and scale would be zero instead of identity and one.
        Assert.Equal(
            new PRS
            {
                rotation = Quaternion.Identity,
                localRotation = Quaternion.Identity,
                localScale = Vector3.One,
            },
            snapshot);

        // The child still has its moved and scaled parent. It must land on the world origin, while
        // the scale of one is local and leaves the parent's scale of 2 in force.
        snapshot.SetTransform(t);
        AssertClose(Vector3.Zero, t.Position);
        AssertSameRotation(Quaternion.Identity, t.Rotation);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
