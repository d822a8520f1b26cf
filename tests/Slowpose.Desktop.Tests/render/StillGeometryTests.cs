/*
 * Boots a headless host holding one box in a camera's view, builds a WorldDrawList from it frame
 * after frame, and checks whether the box is drawn on its own (Renderers and Batches) or baked
 * into the merged geometry (Merged). Each test gets its scene from Boot, makes its own list and
 * uses BuildFrames to let frames pass. The count of still frames is kept by the list across Build
 * calls, so the number and order of those calls decide the result. FramesToJoin builds leave a
 * still box outside the merge and one more takes it in.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>Which renderers the merged level holds, frame by frame, and what the merge writes, checked without a
/// window through the draw list that feeds the 3D pass.</summary>
public sealed class StillGeometryTests
{
    /// <summary>
    /// Position of the post relative to its holder. Boot leaves the holder where it was created, so
    /// the vertex checks can use the same numbers as the post's centre in the world.
    /// </summary>
    private static readonly Vector3 PostAt = new(0.5f, 0.5f, 8f);

    [Fact]
    public void A_still_box_joins_the_merge_after_its_still_frames_and_leaves_it_for_good_when_it_moves()
    {
        using HeadlessDriver driver = Boot(out MeshRenderer post);
        var list = new WorldDrawList();

        // Exactly FramesToJoin builds are still one too few; the Build after them is the one that
        // merges.
        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin);
        Assert.False(list.Still.IsMerged(post));
        Assert.Contains(post, list.Renderers);

        list.Build(driver.Host, 540, 960);
        Assert.True(list.Still.IsMerged(post));
        Assert.DoesNotContain(post, list.Renderers);
        Assert.Equal(1, list.Merged.Parts);
        // Six faces of two triangles each make 12.
        Assert.Equal(12, list.Merged.Closed.Triangles);
        // The post is the scene's sole renderer, so once it is merged there is no batch left to
        // draw.
        Assert.Empty(list.Batches);

        // A hundredth of a unit is enough to count as a move, and the very next Build must already
        // show the post drawn by itself at its new place.
        post.Transform.LocalPosition += new Vector3(0f, 0f, 0.01f);
        list.Build(driver.Host, 540, 960);
        Assert.False(list.Still.IsMerged(post));
        Assert.Contains(post, list.Renderers);
        Assert.Equal(0, list.Merged.Parts);
        Assert.Empty(list.Merged.Closed.Indices);

        // Something that moved once is drawn one by one from then on, however still it stays.
        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin * 3);
        Assert.False(list.Still.IsMerged(post));
        Assert.Equal(0, list.Merged.Parts);
    }

    /// <summary>
    /// Each name has to match a case of the switch below. One without a case would change nothing,
    /// leave the post merged and fail the test.
    /// </summary>
    public static TheoryData<string> Changes => new() { "switched off", "object deactivated", "destroyed", "recoloured", "faded", "resized", "parent moved" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_merged_renderer_leaves_the_merge_the_frame_it_changes_or_stops_being_drawn(string change)
    {
        using HeadlessDriver driver = Boot(out MeshRenderer post);
        var list = new WorldDrawList();
        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin + 1);
        Assert.True(list.Still.IsMerged(post));

        switch (change)
        {
            case "switched off": post.Enabled = false; break;
            case "object deactivated": post.SceneObject.SetActive(false); break;
            case "destroyed": post.SceneObject.Destroy(); break;
            case "recoloured": post.color = new Host.Color(0.2f, 0.4f, 0.9f); break;
            case "faded": post.color = post.color.WithAlpha(0.5f); break;
            case "resized": post.size = new Vector3(1f, 2f, 1f); break;
            // Only the holder moves here. The post's local position stays the same, so the merge
            // has to notice the change in its place in the world.
            case "parent moved": post.Transform.Parent!.LocalPosition += Vector3.UnitX; break;
        }

        // One host frame runs after the change, and then a single Build has to drop the part, with
        // no frame in which the old geometry is still drawn.
        driver.Step();
        list.Build(driver.Host, 540, 960);

        Assert.False(list.Still.IsMerged(post));
        Assert.Equal(0, list.Merged.Parts);
        Assert.Empty(list.Merged.Closed.Indices);
    }

    [Fact]
    public void The_merge_writes_each_part_in_the_world_with_its_colour_facing_out_even_when_mirrored()
    {
        using HeadlessDriver driver = Boot(out MeshRenderer post);
        // A scale of -1 on one axis turns the winding of every triangle over, so the merge has to
        // reverse the corner order for the box to keep facing out.
        post.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var list = new WorldDrawList();
        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin + 1);

        MergedMesh merged = list.Merged.Closed;
        Assert.Equal(12, merged.Triangles);
        uint rgba = ShapeVertex.Pack(Palette.ToRaylib(post.color));
        Assert.All(merged.Vertices, c => Assert.Equal(rgba, c.Rgba));
        for (int i = 0; i < merged.Indices.Count; i += 3)
        {
            ShapeVertex a = merged.Vertices[merged.Indices[i]], b = merged.Vertices[merged.Indices[i + 1]], c = merged.Vertices[merged.Indices[i + 2]];
            Vector3 middle = (a.Position + b.Position + c.Position) / 3f;
            // In a box one unit a side a triangle's middle lies about 0.55 from the centre and a
            // corner 0.87. Vertices left in local space would be some 8 units away and fail.
            Assert.True(Vector3.Distance(middle, PostAt) < 0.9f, $"corner at {middle} is not near the post at {PostAt}");
            // The cross product of two edges gives the side the winding faces, and a positive dot
            // product with the way out from the centre means outward. The stored normal is checked
            // separately below, since it can be wrong while the winding is right.
            Assert.True(Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), middle - PostAt) > 0f, $"triangle {i / 3} faces in");
            Assert.True(Vector3.Dot(a.Normal, middle - PostAt) > 0f, $"triangle {i / 3}'s normal points in");
        }
    }

    /// <summary>A mesh of the game's own is merged to be seen from both sides, each vertex written once when it
    /// has a normal at every vertex, three corners a triangle when its normals come from its faces.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_still_mesh_is_merged_two_sided_with_its_vertices_shared_when_it_has_normals(bool normals)
    {
        using HeadlessDriver driver = Boot(out MeshRenderer post);
        // A unit square of two triangles, and a third triangle whose last index, 9, points past
        // the four vertices. The merge has to leave that one out, which is why 2 triangles are
        // expected and not 3.
        var mesh = new Host.Mesh
        {
            vertices = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)],
            normals = normals ? [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ] : [],
            triangles = [0, 1, 2, 0, 2, 3, 0, 2, 9],
        };
        mesh.MarkChanged();
        post.shape = Shape.Mesh;
        post.mesh = mesh;
        var list = new WorldDrawList();

        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin + 1);

        Assert.True(list.Still.IsMerged(post));
        Assert.Empty(list.Merged.Closed.Indices);
        Assert.Equal(2, list.Merged.TwoSided.Triangles);
        // With normals the two triangles share the square's 4 vertices; without them each writes
        // its own corners, 2 x 3 = 6.
        Assert.Equal(normals ? 4 : 6, list.Merged.TwoSided.Vertices.Count);
        // The square's corners are 0.71 from its centre.
        Assert.All(list.Merged.TwoSided.Vertices, v => Assert.True(Vector3.Distance(v.Position, PostAt) < 0.8f));
    }

    /// <summary>A round part's box is a dozen triangles drawn one by one, and its surface is worked out per pixel:
    /// a mesh of it in the merge would cost more and look different.</summary>
    [Theory]
    [InlineData("translucent")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Translucent_and_round_renderers_never_join(string kind)
    {
        using HeadlessDriver driver = Boot(out MeshRenderer post);
        // The change is made before the list's first Build, so the list never sees the post as a
        // plain opaque box.
        switch (kind)
        {
            case "translucent": post.translucent = true; break;
            case "sphere": post.shape = Shape.Sphere; break;
            case "capsule": post.shape = Shape.Capsule; break;
        }

        var list = new WorldDrawList();

        BuildFrames(list, driver.Host, StillGeometry.FramesToJoin * 2);

        Assert.False(list.Still.IsMerged(post));
        Assert.Equal(0, list.Still.MergedCount);
        Assert.Contains(post, list.Renderers);
        // The translucent post is still a box and so goes in a Cube batch, while sphere and
        // capsule share the Round kind.
        Assert.Equal(kind == "translucent" ? ShapeKind.Cube : ShapeKind.Round, Assert.Single(list.Batches).Key.Kind);
    }

    private static void BuildFrames(WorldDrawList list, GameHost host, int frames)
    {
        // The host isn't stepped between builds; the list counts its own Build calls as frames.
        for (int i = 0; i < frames; i++)
        {
            list.Build(host, 540, 960);
        }
    }

    /// <summary>A camera and one box on a holder object, in view.</summary>
    private static HeadlessDriver Boot(out MeshRenderer post)
    {
        // Filled in by the scene's callback, which has run by the time the host is booted and
        // stepped; before that it is null.
        MeshRenderer? made = null;
        var scenes = new CodeSceneSource().Add("still", (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 2, 0);
            cam.AddComponent<Camera>();
            SceneObject holder = host.CreateObject("holder");
            SceneObject box = host.CreateObject("post");
            box.Transform.SetParent(holder.Transform);
            box.Transform.LocalPosition = PostAt;
            made = box.AddComponent<MeshRenderer>();
            made.shape = Shape.Box;
            made.color = new Host.Color(0.9f, 0.3f, 0.3f);
        });
        var driver = new HeadlessDriver(new HostOptions { Scenes = scenes }, 540, 960);
        driver.Host.Boot();
        driver.Step();
        post = made!;
        return driver;
    }
}
