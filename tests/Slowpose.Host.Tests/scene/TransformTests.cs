/*
 * Checks a transform's angles, pose and movement against values worked out by hand. The expected
 * numbers fix the conventions: angles in degrees from 0 to 360, turns applied about Z, then X,
 * then Y, and a child's world pose that takes in its parent's position, turn and scale.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class TransformTests
{
    private static Transform NewTransform(GameHost host, string name = "t", Transform? parent = null) =>
        host.CreateObject(name, parent).Transform;

    /// <summary>
    /// X stays within 90 degrees of zero in each case (350 is -10). At exactly 90 the Y and Z turns
    /// merge, and the separate angles could not be told apart on reading back.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(80f, 190f, 300f)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        using var host = new GameHost();
        Transform t = NewTransform(host);
        t.EulerAngles = new Vector3(x, y, z);
        Vector3 back = t.EulerAngles;
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // Z first turns +X to +Y; X then turns +Y to +Z; Y then turns +Z to +X.
        Quaternion q = EulerMath.ToQuaternion(new Vector3(90, 90, 90));
        // The order matters to the result: turning about X, then Y, then Z would take +X to -Z and
        // give 0 instead of 1.
        Vector3 v = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(1f, v.X, 1e-5f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndWritesBackToLocal()
    {
        using var host = new GameHost();
        Transform parent = NewTransform(host, "p");
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = NewTransform(host, "c", parent);
        // The parent's scale makes this (0, 0, 2), its quarter turn about Y makes it (2, 0, 0),
        // and its position (1, 2, 3) brings the child to (3, 2, 3).
        child.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(3f, child.Position.X, 1e-5f);
        Assert.Equal(3f, child.Position.Z, 1e-5f);
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, child.Position, new VectorComparer());
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void TranslateInOwnSpaceTurnsTheVectorByTheRotation()
    {
        using var host = new GameHost();
        Transform t = NewTransform(host);
        t.EulerAngles = new Vector3(0, 30, 0);
        // Forward is already turned by 30 degrees, and moving in own space turns it by 30 again,
        // hence the 60 below; the length stays 5.
        t.Translate(t.Forward * 5);
        float angle = MathF.Atan2(t.Position.X, t.Position.Z) * 180f / MathF.PI;
        Assert.Equal(60f, angle, 0.01f);
        Assert.Equal(5f, t.Position.Length(), 1e-4f);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
