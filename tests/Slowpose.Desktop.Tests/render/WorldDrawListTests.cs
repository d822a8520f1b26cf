/*
 * Builds the draw list for small scenes and checks what it would hand the 3D pass: which renderers
 * and shadows survive culling, how shapes are grouped into batches, and in what order translucent
 * ones come. Each test describes a scene in code, has Boot start and step a headless host on it,
 * then calls Build once and reads the list. Part and Box create the shapes, and the cameras placed
 * here are never turned, so they look along +Z.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>What the 3D pass is handed each frame, checked without a window.</summary>
public sealed class WorldDrawListTests
{
    [Fact]
    public void A_character_casts_one_shadow_and_translucent_things_come_farthest_first()
    {
        using var driver = Boot(RenderCheckScene.Source());
        var list = new WorldDrawList();

        Assert.True(list.Build(driver.Host, 540, 960));

        // Translucent renderers are counted here too, besides being listed in Translucent.
        Assert.Equal(10, list.Renderers.Count);
        Assert.Single(list.Shadows);
        Assert.Equal(["wall", "ghost"], list.Translucent.Select(t => t.Renderer.SceneObject.Name));
    }

    [Fact]
    public void What_lies_behind_the_camera_is_not_drawn_nor_its_shadow_that_falls_behind_it_too()
    {
        var scenes = new CodeSceneSource().Add("behind", static (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 3, 0);
            cam.AddComponent<Camera>();
            Box(host, "ahead", new Vector3(0, 1, 10));
            Box(host, "behind", new Vector3(0, 1, -10));
        });
        using var driver = Boot(scenes);
        var list = new WorldDrawList();

        list.Build(driver.Host, 540, 960);

        Assert.Equal(["ahead"], list.Renderers.Select(r => r.SceneObject.Name));
        // Both boxes cast shadows, so a single one means the shadow of the box behind was culled
        // with it.
        Assert.Single(list.Shadows);
    }

    [Fact]
    public void Opaque_shapes_are_one_draw_call_each_and_translucent_ones_a_call_per_run_in_back_to_front_order()
    {
        var scenes = new CodeSceneSource().Add("runs", static (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 1, 0);
            cam.AddComponent<Camera>();
            // Five spheres and five capsules, which share the round kind and so make one batch of
            // 10.
            for (int i = 0; i < 5; i++)
            {
                Part(host, "ball", Shape.Sphere, new Vector3(i * 0.3f, 1, 6), false);
                Part(host, "limb", Shape.Capsule, new Vector3(i * 0.3f, 2, 6), false);
            }

            // Farthest first: two round ones, a box, then a round one again.
            Part(host, "far", Shape.Sphere, new Vector3(0, 1, 12), true);
            // Created after the nearer "far", so creation order (12, 14, 9, 5) differs from the
            // expected one and the list has to sort.
            Part(host, "further", Shape.Capsule, new Vector3(0, 1, 14), true);
            Part(host, "middle", Shape.Box, new Vector3(0, 1, 9), true);
            Part(host, "near", Shape.Sphere, new Vector3(0, 1, 5), true);
        });
        using var driver = Boot(scenes);
        var list = new WorldDrawList();

        list.Build(driver.Host, 540, 960);

        Assert.Equal(1, list.OpaqueBatches);
        Assert.Equal(10, list.Batches[0].Count);
        DrawBatch[] clear = list.Batches.Skip(list.OpaqueBatches).ToArray();
        // Back to front, the capsule at 14 and the sphere at 12 form a run of two, the box at 9
        // breaks it, and the sphere at 5 starts another. Joining that last sphere to the first run
        // would draw it before the box it stands in front of.
        Assert.Equal([2, 1, 1], clear.Select(b => b.Count));
        Assert.Equal([ShapeKind.Cube], clear.Skip(1).Take(1).Select(b => b.Key.Kind));
        Assert.Equal(["further", "far", "middle", "near"], list.Translucent.Select(t => t.Renderer.SceneObject.Name));
        // Row2.W holds the z of an instance's position. The camera sits at z = 0 facing +Z, so it
        // equals the depth, and reading it through Start and Count checks the order of the
        // instance data itself.
        float[] depths = clear.SelectMany(b => Enumerable.Range(b.Start, b.Count).Select(i => b.Source[i].Row2.W)).ToArray();
        Assert.Equal([14f, 12f, 9f, 5f], depths);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        // The box alone would be drawable; the missing camera is what makes Build return false and
        // leave the lists empty.
        using var driver = Boot(new CodeSceneSource().Add("empty", static (host, _) => Box(host, "box", Vector3.Zero)));
        var list = new WorldDrawList();

        Assert.False(list.Build(driver.Host, 540, 960));
        Assert.Empty(list.Renderers);
        Assert.Empty(list.Shadows);
    }

    private static void Part(GameHost host, string name, Shape shape, Vector3 position, bool translucent)
    {
        SceneObject part = host.CreateObject(name);
        part.Transform.LocalPosition = position;
        MeshRenderer m = part.AddComponent<MeshRenderer>();
        m.shape = shape;
        // Radius, height and size are set whatever the shape, so one helper serves spheres,
        // capsules and boxes.
        m.radius = 0.1f;
        m.height = 0.2f;
        m.size = new Vector3(0.2f);
        m.translucent = translucent;
    }

    private static void Box(GameHost host, string name, Vector3 position)
    {
        SceneObject box = host.CreateObject(name);
        box.Transform.LocalPosition = position;
        MeshRenderer m = box.AddComponent<MeshRenderer>();
        m.shape = Shape.Box;
        m.castsShadow = true;
    }

    private static HeadlessDriver Boot(CodeSceneSource scenes)
    {
        var driver = new HeadlessDriver(new HostOptions { Scenes = scenes }, 540, 960);
        driver.Host.Boot();
        driver.Step();
        return driver;
    }
}
