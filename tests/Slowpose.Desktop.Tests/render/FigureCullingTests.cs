using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Desktop.Tests;

/// <summary>
/// The draw list passes over a figure out of the picture without looking at its parts, and may walk a crowd on
/// several threads: these check that no part in the picture is ever left out by either, and that the threads make
/// the lists one thread makes.
/// </summary>
public sealed class FigureCullingTests
{
    public static TheoryData<string> Changes => new() { "thrown", "stretched", "added", "scaled", "grown", "swung" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_part_that_comes_into_the_picture_is_drawn_whatever_brought_it(string change)
    {
        // Far to the left the figure is out of the picture, its arm held out toward it; for the swing it stands at
        // the right edge, its arm pointing away.
        bool swing = change == "swung";
        Transform figure = null!;
        using HeadlessDriver driver = CrowdScene.Boot(host =>
        {
            CrowdScene.Camera(host);
            figure = CrowdScene.Figure(host, "far", new Vector3(swing ? 5.4f : -12f, 0, 10));
        });
        using var list = new WorldDrawList();
        list.Build(driver.Host, 540, 960);
        Transform hand = CrowdScene.Find(figure, ".hand");
        MeshRenderer drawn = hand.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.DoesNotContain(drawn, list.Renderers);
        Assert.Equal(swing ? 0 : 1, list.FiguresOutOfView);

        switch (change)
        {
            case "thrown": hand.Position = new Vector3(0, 2, 10); break;
            case "stretched": CrowdScene.Find(figure, ".lowerArm").LocalPosition = new Vector3(11.5f, 0, 0); break;
            case "added": drawn = CrowdScene.Part(driver.Host, "added", CrowdScene.Find(figure, ".hips"), new Vector3(12, 1, 0), Shape.Sphere, 0.2f).SceneObject.GetComponent<MeshRenderer>()!; break;
            case "scaled": CrowdScene.Find(figure, ".upperArm").LocalScale = new Vector3(20f); break;
            case "grown": drawn.radius = 12f; break;
            default: CrowdScene.Find(figure, ".spine").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
        }

        list.Build(driver.Host, 540, 960);
        Assert.Contains(drawn, list.Renderers);
    }

    [Fact]
    public void A_figure_out_of_the_picture_casts_its_shadow_into_it_only_where_the_camera_sees_the_ground()
    {
        // Looking straight down from four units up: a box near the camera and off to the side is out of the picture,
        // while the ground under it, four units away, is in it. Another far behind is out with its shadow.
        MeshRenderer beside = null!, behind = null!;
        using HeadlessDriver driver = CrowdScene.Boot(host =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 4, 0);
            cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            cam.AddComponent<Camera>();
            beside = Caster(host, "beside", new Vector3(0.8f, 3f, 0f));
            behind = Caster(host, "behind", new Vector3(0f, 1f, -30f));
        });
        using var list = new WorldDrawList();

        list.Build(driver.Host, 540, 960);

        Assert.Empty(list.Renderers);
        Assert.Equal(beside.Bounds, Assert.Single(list.Shadows));
        Assert.Equal(1, list.ShadowCopies.Count);
        Assert.Equal(2, list.FiguresOutOfView);
    }

    [Fact]
    public void A_merged_part_stays_merged_while_the_camera_looks_away()
    {
        MeshRenderer post = null!;
        Transform camera = null!;
        using HeadlessDriver driver = CrowdScene.Boot(host =>
        {
            camera = host.CreateObject("Main Camera").Transform;
            camera.LocalPosition = new Vector3(0, 2, -8);
            camera.SceneObject.AddComponent<Camera>();
            post = CrowdScene.Part(host, "post", host.CreateObject("level").Transform, new Vector3(0, 0.5f, 8), Shape.Box, 0.5f)
                .SceneObject.GetComponent<MeshRenderer>()!;
        });
        using var list = new WorldDrawList();
        for (int i = 0; i <= StillGeometry.FramesToJoin; i++)
        {
            list.Build(driver.Host, 540, 960);
        }

        Assert.True(list.Still.IsMerged(post));
        camera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < 5; i++)
        {
            list.Build(driver.Host, 540, 960);
        }

        Assert.True(list.Still.IsMerged(post));
        Assert.Equal(1, list.Merged.Parts);
    }

    [Fact]
    public void Helper_threads_make_the_lists_one_thread_makes_and_leave_out_nothing_in_the_picture()
    {
        var figures = new List<Transform>();
        using HeadlessDriver driver = CrowdScene.Boot(host => BuildCrowd(host, figures));
        using var alone = new WorldDrawList(helpers: 0);
        using var helped = new WorldDrawList(helpers: 3, helpersFrom: 0);
        for (int frame = 0; frame < 90; frame++)
        {
            Animate(driver.Host, figures, frame);
            driver.Step();
            Assert.True(alone.Build(driver.Host, 540, 960));
            Assert.True(helped.Build(driver.Host, 540, 960));

            AssertSameLists(alone, helped, frame);
            AssertNothingInThePictureLeftOut(driver.Host, helped, frame);
        }

        // The crowd was culled as a crowd: most figures stand out of the picture.
        Assert.InRange(helped.FiguresOutOfView, figures.Count / 3, figures.Count);
        Assert.True(helped.Still.MergedCount > 0);
    }

    [Fact]
    public void A_walk_on_helper_threads_allocates_nothing_on_any_of_them()
    {
        var figures = new List<Transform>();
        using HeadlessDriver driver = CrowdScene.Boot(host => BuildCrowd(host, figures));
        using var list = new WorldDrawList(helpers: 3, helpersFrom: 0);
        for (int frame = 0; frame < 60; frame++)
        {
            Animate(driver.Host, figures, frame % 7, structural: false);
            list.Build(driver.Host, 540, 960);
        }

        long mine = GC.GetAllocatedBytesForCurrentThread();
        long helpers = list.HelperAllocatedBytes;
        for (int frame = 0; frame < 60; frame++)
        {
            Animate(driver.Host, figures, frame % 7, structural: false);
            list.Build(driver.Host, 540, 960);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - mine);
        Assert.Equal(0, list.HelperAllocatedBytes - helpers);
    }

    /// <summary>Figures on a grid around and far beyond the picture, a third of them translucent, each with a billboard
    /// sprite over its head, and still boxes for the merge.</summary>
    private static void BuildCrowd(GameHost host, List<Transform> figures)
    {
        CrowdScene.Camera(host);
        for (int i = 0; i < 160; i++)
        {
            var at = new Vector3(((i % 16) - 8) * 3f, 0, ((i / 16) * 4f) - 6f);
            Transform figure = CrowdScene.Figure(host, $"f{i}", at, translucent: i % 3 == 0);
            SpriteRenderer tag = host.CreateObject($"f{i}.tag", figure).AddComponent<SpriteRenderer>();
            tag.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
            tag.billboard = i % 2 == 0;
            tag.size = new Vector2(0.3f, 0.1f);
            figures.Add(figure);
        }

        for (int i = 0; i < 20; i++)
        {
            CrowdScene.Part(host, $"post{i}", host.CreateObject($"scenery{i}").Transform, new Vector3(i % 2 == 0 ? -2 : 2, 0.5f, i * 3f), Shape.Box, 0.2f);
        }
    }

    /// <summary>Turns every figure's bones and bobs its hips; now and then throws a hand to the ground beside it,
    /// stretches an arm, adds a part or destroys a figure.</summary>
    private static void Animate(GameHost host, List<Transform> figures, int frame, bool structural = true)
    {
        for (int i = 0; i < figures.Count; i++)
        {
            Transform f = figures[i];
            if (f.SceneObject.IsDestroyed)
            {
                continue;
            }

            float angle = (frame * 0.07f) + i;
            f.GetChild(0).LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0.3f * MathF.Sin(angle), 0f);
            f.GetChild(0).LocalPosition = new Vector3(0, 1 + (0.05f * MathF.Sin(angle * 3f)), 0);
            if (!structural)
            {
                continue;
            }

            if ((i + frame) % 37 == 0)
            {
                CrowdScene.Find(f, ".hand").Position = f.Position + new Vector3(MathF.Sin(angle) * 1.5f, 0.3f, MathF.Cos(angle) * 1.5f);
            }

            if ((i + frame) % 53 == 0)
            {
                CrowdScene.Find(f, ".upperArm").LocalScale = new Vector3(1f + (i % 4));
            }

            if (frame == 20 + (i % 5))
            {
                CrowdScene.Part(host, $"f{i}.added", f.GetChild(0), new Vector3(-(i % 7), 0.5f, 0), Shape.Sphere, 0.1f);
            }

            if (frame == 40 && i % 11 == 0)
            {
                f.SceneObject.Destroy();
            }
        }
    }

    private static void AssertSameLists(WorldDrawList a, WorldDrawList b, int frame)
    {
        Assert.True(a.Renderers.SequenceEqual(b.Renderers), $"frame {frame}: the renderers differ");
        Assert.True(a.Translucent.Select(t => t.Renderer).SequenceEqual(b.Translucent.Select(t => t.Renderer)), $"frame {frame}: the back-to-front order differs");
        Assert.Equal(a.Shadows, b.Shadows);
        Assert.True(a.ShadowCopies.Items.SequenceEqual(b.ShadowCopies.Items), $"frame {frame}: the shadows differ");
        Assert.Equal(a.OpaqueBatches, b.OpaqueBatches);
        Assert.Equal(a.Batches.Count, b.Batches.Count);
        for (int i = 0; i < a.Batches.Count; i++)
        {
            DrawBatch x = a.Batches[i], y = b.Batches[i];
            Assert.Equal(x.Key, y.Key);
            Assert.Equal(x.Count, y.Count);
            Assert.True(x.Source.Items.Slice(x.Start, x.Count).SequenceEqual(y.Source.Items.Slice(y.Start, y.Count)), $"frame {frame}: batch {i}'s copies differ");
        }

        Assert.Equal(a.Still.MergedCount, b.Still.MergedCount);
        Assert.Equal(a.FiguresOutOfView, b.FiguresOutOfView);
    }

    /// <summary>Every live part with a point inside the picture is drawn, one by one or from the merge.</summary>
    private static void AssertNothingInThePictureLeftOut(GameHost host, WorldDrawList list, int frame)
    {
        var frustum = new ViewFrustum(list.ViewProjection);
        var drawn = new HashSet<Renderer>(list.Renderers);
        foreach (Renderer r in host.Renderers)
        {
            if (r is not MeshRenderer m || !r.IsActiveAndEnabled || drawn.Contains(r) || list.Still.IsMerged(r))
            {
                continue;
            }

            Matrix4x4 toWorld = m.Transform.LocalToWorld;
            foreach (Vector3 d in new[] { Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                Vector3 p = Vector3.Transform(m.center + (d * m.radius), toWorld);
                Assert.False(frustum.Holds(p, 0f), $"frame {frame}: {m.SceneObject.Name} is in the picture at {p} but not drawn");
            }
        }
    }

    private static MeshRenderer Caster(GameHost host, string name, Vector3 at)
    {
        SceneObject box = host.CreateObject(name);
        box.Transform.LocalPosition = at;
        MeshRenderer m = box.AddComponent<MeshRenderer>();
        m.size = new Vector3(0.2f);
        m.castsShadow = true;
        return m;
    }
}
