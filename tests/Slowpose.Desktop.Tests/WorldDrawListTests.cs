/*
 * Boots small scenes at 540 by 960 and checks the lists that WorldDrawList.Build fills from the
 * host: what is drawn, what casts a shadow and in which order translucent things come. Boot starts
 * a scene and steps it once before a list is built; Box supplies shadow-casting boxes for the
 * scenes made here.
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

        // These numbers and names belong to RenderCheckScene, so adding a part there changes them.
        Assert.Equal(10, list.Renderers.Count);
        Assert.Single(list.Shadows);
        // Blending needs what is farther away to be drawn first, so the order of the names matters
        // here, not just their presence.
        Assert.Equal(["wall", "ghost"], list.Translucent.Select(t => t.Renderer.SceneObject.Name));
    }

    [Fact]
    public void What_lies_behind_the_camera_is_not_drawn_but_still_casts_its_shadow()
    {
        var scenes = new CodeSceneSource().Add("behind", static (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            // Without a turn the camera looks along +Z, so the box at z = 10 is in view and the
            // one at z = -10 is behind it.
            cam.Transform.LocalPosition = new Vector3(0, 3, 0);
            cam.AddComponent<Camera>();
            Box(host, "ahead", new Vector3(0, 1, 10));
            Box(host, "behind", new Vector3(0, 1, -10));
        });
        using var driver = Boot(scenes);
        var list = new WorldDrawList();

        list.Build(driver.Host, 540, 960);

        Assert.Equal(["ahead"], list.Renderers.Select(r => r.SceneObject.Name));
        Assert.Equal(2, list.Shadows.Count);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        // The scene does hold a box, so the empty lists come from the missing camera and not from
        // an empty scene.
        using var driver = Boot(new CodeSceneSource().Add("empty", static (host, _) => Box(host, "box", Vector3.Zero)));
        var list = new WorldDrawList();

        Assert.False(list.Build(driver.Host, 540, 960));
        Assert.Empty(list.Renderers);
        Assert.Empty(list.Shadows);
    }

    private static void Box(GameHost host, string name, Vector3 position)
    {
        SceneObject box = host.CreateObject(name);
        box.Transform.LocalPosition = position;
        MeshRenderer m = box.AddComponent<MeshRenderer>();
        m.shape = Shape.Box;
        m.castsShadow = true;
    }

    /// <summary>
    /// The caller owns the returned driver and must dispose of it.
    /// </summary>
    private static HeadlessDriver Boot(CodeSceneSource scenes)
    {
        var driver = new HeadlessDriver(new HostOptions { Scenes = scenes }, 540, 960);
        driver.Host.Boot();
        driver.Step();
        return driver;
    }
}
