/*
 * Checks the helpers that work on vectors, transforms, activation, mesh normals and pointer hits.
 * The vector and key tests are plain arithmetic, while the transform and activation tests build
 * objects in a ToolkitScene that ends with the test. The mesh tests take fresh meshes from
 * MeshFixtures, because recalculating normals writes into the mesh. The pointer test changes the
 * host held by the static ToolkitHost, so the order of its steps matters.
 */
using System.Numerics;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class ObjTests
{
    /// <summary>
    /// The limit bounds both sides: with limit 2, -5 becomes -2, 5 becomes 2 and 1 stays. The
    /// untouched components are 9, beyond the limit, so clamping the wrong one would show.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f, -2f)]
    [InlineData(5f, 2f, 2f)]
    [InlineData(1f, 2f, 1f)]
    public void SymmetricClampOfOneComponent(float x, float limit, float expected)
    {
        var v = new Vector3(x, 9f, 9f);
        Assert.Equal(new Vector3(expected, 9f, 9f), v.ClampVectorX(limit));
        Assert.Equal(new Vector3(9f, expected, 9f), new Vector3(9f, x, 9f).ClampVectorY(limit));
        Assert.Equal(new Vector3(9f, 9f, expected), new Vector3(9f, 9f, x).ClampVectorZ(limit));
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(0f, 0.5f, 1f), new Vector3(-1f, 0.5f, 3f).ClampVector(0f, 1f));
        // The lower bound 5 lies above the upper bound 2, and 1 and 2 still come out as 5 with no
        // exception, unlike Math.Clamp. SetZ then overwrites z, so its clamped value is not
        // checked.
        Assert.Equal(new Vector3(5f, 5f, 3f), new Vector3(1f, 2f, 3f).ClampVector(5f, 2f).SetZ(3f));
        Assert.Equal(new Vector3(2f, 6f, 12f), new Vector3(1f, 2f, 3f).Mul(new Vector3(2f, 3f, 4f)));
        Assert.Equal(new Vector3(2f, 6f, 12f), new Vector3(1f, 2f, 3f).Mul(2f, 3f, 4f));
        Assert.Equal(float.PositiveInfinity, new Vector3(1f, 2f, 3f).Div(0f, 1f, 1f).X);
        Assert.Equal(new Vector3(1f, 4f, 3f), new Vector3(1f, 2f, 3f).AddY(2f));
    }

    [Fact]
    public void TransformSettersReplaceOneComponent()
    {
        using var scene = new ToolkitScene();
        Transform parent = scene.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        Transform t = scene.Host.CreateObject("child", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        // World x 0 under a parent at x 10 means local x -10, which the later local z change must
        // leave alone.
        t.SetPosX(0f);
        Assert.Equal(new Vector3(0f, 2f, 3f), t.Position);
        t.SetLocalPosZ(7f);
        Assert.Equal(new Vector3(-10f, 2f, 7f), t.LocalPosition);
        t.SetLocalEulerY(90f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void CopyingAPoseCopiesWorldValuesAndTheLocalScaleByDefault()
    {
        using var scene = new ToolkitScene();
        Transform parent = scene.Host.CreateObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        Transform from = scene.Host.CreateObject("from", parent).Transform;
        from.LocalPosition = new Vector3(1f, 0f, 0f);
        from.LocalScale = new Vector3(2f);
        Transform to = scene.Host.CreateObject("to").Transform;
        to.SetTransformPRS(from);
        // World x is the parent's 5 plus the local 1. The target has no parent, so copying local
        // values by mistake would give 1.
        Assert.Equal(new Vector3(6f, 0f, 0f), to.Position);
        Assert.Equal(new Vector3(2f), to.LocalScale);
        to.SetTransformPR(from, isLocal: true);
        Assert.Equal(new Vector3(1f, 0f, 0f), to.LocalPosition);
    }

    [Fact]
    public void GOSetActiveOnlyActsOnLiveComponents()
    {
        using var scene = new ToolkitScene();
        var image = scene.Add<UIImage>();
        Assert.True(image.GOSetActive(false));
        Assert.False(image.SceneObject.ActiveSelf);
        // The call on the scene object itself returns false and leaves it inactive; the component
        // call above is the one that takes effect.
        Assert.False(image.SceneObject.GOSetActive(true));
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.False("text".GOSetActive(true));
        // The C# reference outlives the destroyed component, so the helper has to notice the
        // destruction and return false.
        image.SceneObject.Destroy();
        Assert.False(image.GOSetActive(true));
    }

    /// <summary>
    /// 0 and -0 compare equal but differ in the sign bit, so a key built from raw bits must fold
    /// them together. Math.Abs strips that sign for the expected key; other inputs must stay
    /// non-negative for it to leave them unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, -0f, 1f)]
    [InlineData(-0f, 2f, -0f)]
    public void PositiveAndNegativeZeroShareAKey(float x, float y, float z) =>
        Assert.Equal(Obj.PositionKey(new Vector3(Math.Abs(x), Math.Abs(y), Math.Abs(z))), Obj.PositionKey(new Vector3(x, y, z)));

    [Fact]
    public void KeyMixesBitsWithShiftsThatKeepTheSign()
    {
        // z is negative on purpose: an arithmetic right shift copies the sign bit down, whereas a
        // logical shift would give another key.
        int x = BitConverter.SingleToInt32Bits(1f), y = BitConverter.SingleToInt32Bits(2f), z = BitConverter.SingleToInt32Bits(-3f);
        Assert.Equal(x ^ (y << 2) ^ (z >> 2), Obj.PositionKey(new Vector3(1f, 2f, -3f)));
        Assert.True(z >> 2 < 0);
    }

    /// <summary>
    /// Shifting y left by two drops its sign bit, so 1 (0x3F800000) and -1 (0xBF800000) both become
    /// 0xFE000000. Equal keys therefore do not prove equal positions.
    /// </summary>
    [Fact]
    public void KeysGroupByBitsSoSomeDifferentPositionsCollide() =>
        Assert.Equal(Obj.PositionKey(new Vector3(1f, 1f, 1f)), Obj.PositionKey(new Vector3(1f, -1f, 1f)));

    [Fact]
    public void SeamlessNormalsOfAMeshWithoutDuplicatesMatchThePlainOnes()
    {
        Mesh mesh = MeshFixtures.Quad();
        Mesh plain = MeshFixtures.Quad();
        plain.RecalculateNormals();
        // The clone keeps the old indices even if the call edits the array in place; comparing the
        // array with itself would prove nothing.
        int[] triangles = (int[])mesh.triangles.Clone();
        Obj.RecalculateNormalsSeamless(mesh);
        Assert.Equal(plain.normals, mesh.normals);
        Assert.Equal(triangles, mesh.triangles);
    }

    [Fact]
    public void CubeCornersShareOneNormalWhileFacesKeepTheirVertices()
    {
        Mesh cube = MeshFixtures.SplitCube();
        int[] triangles = (int[])cube.triangles.Clone();
        Obj.RecalculateNormalsSeamless(cube);
        Assert.Equal(triangles, cube.triangles);
        for (int i = 0; i < cube.vertices.Length; i++)
        {
            // Three faces meet at a corner, so their shared normal points away from the centre: at
            // (1, 1, 1) it is about (0.577, 0.577, 0.577). A dot product of 1 checks direction and
            // length together.
            Vector3 expected = Vector3.Normalize(cube.vertices[i] - MeshFixtures.Centre);
            Assert.Equal(1f, Vector3.Dot(expected, cube.normals[i]), 1e-5f);
        }
    }

    [Fact]
    public void PointerOverUiNeedsAHostAndSeesNothingOnAnEmptyCanvas()
    {
        // Clears the static host first, so one set earlier cannot keep the call below from
        // throwing.
        ToolkitHost.Reset();
        Assert.Throws<InvalidOperationException>(() => Obj.UI.IsPointerOverUIObject());
        using var scene = new ToolkitScene();
        ToolkitHost.Use(scene.Host);
        Assert.False(Obj.UI.IsPointerOverUIObject());
        Assert.False(Obj.UI.IsPointerOverUIObject(scene.Host));
        // Disposing by hand lets the test see that the toolkit host is released with its scene.
        // The using declaration disposes the scene again at the end, so Dispose must bear a second
        // call.
        scene.Dispose();
        Assert.False(ToolkitHost.HasHost);
    }
}
