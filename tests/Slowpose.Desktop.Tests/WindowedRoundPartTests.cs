/*
 * Draws spheres and a capsule in a real window, saves the third frame and judges its pixels by
 * geometry worked out here from the host camera. Build lays out the main scene through Add;
 * Classify then casts a ray through each pixel around a part and counts whether the picture agrees
 * with the ray about hit or miss. Single points read through At settle which of two crossing parts
 * is in front. The scene and the checks share the same positions, turn and colours, so a change to
 * one must be carried to the other. A second test puts the camera inside a sphere's bounding box,
 * yet outside the sphere.
 */
using System.Numerics;
using Slowpose.Host;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop.Tests;

/// <summary>Spheres and capsules as the window draws them, read back pixel by pixel: the outline must be the true
/// one, from the host camera's own rays, and the surface must meet a box where the two truly cross.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedRoundPartTests
{
    /// <summary>
    /// Fills both sky colours, which makes the backdrop one flat colour. IsBackground repeats its
    /// three bytes as literals, so the two must change together.
    /// </summary>
    private static readonly Host.Color Background = Host.Color.FromHex("#8090A0");
    /// <summary>
    /// The parts are spaced so that no other part enters the square Classify scans, where it would
    /// count as drawn outside the outline. In height the sphere ends at 1.4, the capsule reaches at
    /// most 1.25 from zero and the slab's top is at -1.4.
    /// </summary>
    private static readonly Vector3 SphereAt = new(-0.6f, 2.4f, 0f);
    private static readonly Vector3 CapsuleAt = new(0.4f, 0f, 0f);
    private static readonly Vector3 Pierced = new(0f, -2.6f, 0f);
    /// <summary>
    /// Turns the capsule about all three axes, so its outline lines up with neither the screen nor
    /// the world. The same value turns the scene object and the segment it is checked against.
    /// </summary>
    private static readonly Quaternion Turn = Quaternion.CreateFromYawPitchRoll(0.35f, 0.6f, 0.95f);

    /// <summary>The slab the lower sphere is pushed through: its face toward the camera.</summary>
    private const float SlabFront = -0.55f;

    private readonly WindowFixture window;

    public WindowedRoundPartTests(WindowFixture window)
    {
        this.window = window;
    }

    [SkippableTheory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Low)]
    public void A_sphere_and_a_turned_capsule_have_their_true_outline_and_cross_a_box_where_it_cuts_them(RenderQuality quality)
    {
        window.SkipWithoutWindow("the round parts' pixels");
        // The quality is part of the name, so the two runs leave separate pictures.
        string shotPath = Path.Combine(Path.GetTempPath(), $"slowpose-round-parts-{quality}.png");
        using var driver = new HeadlessDriver(new HostOptions { Scenes = new CodeSceneSource().Add("round", static (host, _) => Build(host)) }, WindowFixture.Width, WindowFixture.Height);
        driver.Host.Boot();
        using var view = new WindowView(AppContext.BaseDirectory, (FontAtlas?)null) { Quality = quality };
        for (int frame = 0; frame < 3; frame++)
        {
            driver.Step();
            Assert.Null(view.Draw(driver.Host, frame == 2 ? shotPath : null));
        }

        // A box of twelve triangles for each of the three round parts, and the slab's.
        Assert.Equal(4 * 12, view.Scene.Triangles);
        Camera camera = driver.Host.Cameras.Main!;
        Raylib_cs.Image shot = LoadImage(shotPath);
        try
        {
            // Half the capsule's core segment, turned as the part is. The height of 1.6 is thus
            // the distance between the cap centres, and the whole capsule measures 1.6 + 2 × 0.45
            // = 2.5 from tip to tip.
            Vector3 axis = Vector3.Transform(Vector3.UnitY * 0.8f, Turn);
            // A sphere is a capsule whose segment has no length, so both ends are the same point.
            int[] sphere = Classify(shot, camera, SphereAt, SphereAt, 1f);
            int[] turned = Classify(shot, camera, CapsuleAt - axis, CapsuleAt + axis, 0.45f);
            foreach (int[] counts in (int[][])[sphere, turned])
            {
                // Without enough pixels on both sides of the outline, the zero counts checked next
                // would prove nothing.
                Assert.True(counts[0] > 2000 && counts[2] > 2000, $"too few pixels looked at: {counts[0]} inside, {counts[2]} outside");
                Assert.True(counts[1] == 0 && counts[3] == 0, $"{counts[1]} pixels inside the outline show the background, {counts[3]} outside do not");
            }

            // The lower sphere pokes through the slab where its front is nearer than the slab's face.
            Assert.True(IsGreen(At(shot, camera, Pierced + new Vector3(0f, 0f, -1f))), "the sphere's front, in front of the slab, is hidden");
            // At 0.6 from its centre the sphere's front lies at z = -√(1 - 0.36) = -0.8, nearer to
            // the camera than the slab's face at -0.55, so green must win.
            Assert.True(IsGreen(At(shot, camera, Pierced + new Vector3(0.6f, 0f, SlabFront))), "the sphere just in front of the slab is hidden");
            // At 0.93 the sphere's front has fallen back to about z = -0.37, behind the slab's
            // face, so blue must win. The two surfaces cross at about 0.84, between these two
            // samples.
            Assert.True(IsBlue(At(shot, camera, Pierced + new Vector3(0.93f, 0f, SlabFront))), "the sphere behind the slab shows through it");
            // 1.5 is beyond the sphere's radius of 1 but within the slab's half width of 2, so
            // nothing but the slab is there.
            Assert.True(IsBlue(At(shot, camera, Pierced + new Vector3(-1.5f, 0f, SlabFront))), "the slab is missing");
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    /// <summary>The camera closing in on a part (as it does on the collapse heap) comes inside the part's box before
    /// it reaches the surface: the part must still be drawn.</summary>
    [SkippableFact]
    public void A_sphere_seen_from_inside_its_box_is_still_drawn()
    {
        window.SkipWithoutWindow("the round parts' pixels");
        string shotPath = Path.Combine(Path.GetTempPath(), "slowpose-round-part-close.png");
        var scenes = new CodeSceneSource().Add("close", static (host, _) =>
        {
            SceneObject cam = host.CreateObject("Main Camera");
            // Each coordinate is within 1 of the centre, so the camera is inside the sphere's box,
            // but its distance is 0.75 × √3 ≈ 1.3, so it is still outside the surface.
            cam.Transform.LocalPosition = new Vector3(0.75f, 0.75f, -0.75f);
            // Aims the camera at the origin. An unturned camera looks along +Z; a pitch of about
            // 35.3 degrees tips that down and a yaw of -45 degrees swings it to (-1, -1, 1) / √3,
            // straight back from the camera's position.
            cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 4f, MathF.Asin(1f / MathF.Sqrt(3f)), 0f);
            Camera camera = cam.AddComponent<Camera>();
            camera.skyTop = Background;
            camera.skyHorizon = Background;
            Add(host, "sphere", Vector3.Zero, Shape.Sphere, "#E04040", m => m.radius = 1f);
        });
        using var driver = new HeadlessDriver(new HostOptions { Scenes = scenes }, WindowFixture.Width, WindowFixture.Height);
        driver.Host.Boot();
        using var view = new WindowView(AppContext.BaseDirectory, (FontAtlas?)null);
        for (int frame = 0; frame < 3; frame++)
        {
            driver.Step();
            Assert.Null(view.Draw(driver.Host, frame == 2 ? shotPath : null));
        }

        Raylib_cs.Image shot = LoadImage(shotPath);
        try
        {
            Vector3 centre = driver.Host.Cameras.Main!.WorldToScreenPoint(Vector3.Zero);
            // Proves that the camera really faces the sphere's centre, so that a wrong aim is not
            // mistaken for a missing sphere.
            Assert.InRange(centre.X, (WindowFixture.Width / 2) - 2, (WindowFixture.Width / 2) + 2);
            Raylib_cs.Color c = GetImageColor(shot, (int)centre.X, shot.Height - 1 - (int)centre.Y);
            Assert.True(c.R > c.G + 60 && c.R > c.B + 60, $"the sphere in front of the camera is not drawn: {c.R},{c.G},{c.B}");
        }
        finally
        {
            UnloadImage(shot);
        }
    }

    /// <summary>
    /// The camera stands at z = -10 and looks along +Z without a turn, so a smaller z is nearer to
    /// it. The slab checks depend on this.
    /// </summary>
    private static void Build(GameHost host)
    {
        SceneObject cam = host.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera camera = cam.AddComponent<Camera>();
        camera.skyTop = Background;
        camera.skyHorizon = Background;

        Add(host, "sphere", SphereAt, Shape.Sphere, "#E04040", m => m.radius = 1f);
        SceneObject capsule = Add(host, "capsule", CapsuleAt, Shape.Capsule, "#E0A030", m =>
        {
            m.radius = 0.45f;
            m.height = 1.6f;
        });
        capsule.Transform.LocalRotation = Turn;
        Add(host, "pierced", Pierced, Shape.Sphere, "#30C040", m => m.radius = 1f);
        // The box is 0.1 thick, so a centre 0.05 behind SlabFront puts its near face exactly there
        // and its far face at -0.45.
        Add(host, "slab", new Vector3(Pierced.X, Pierced.Y, SlabFront + 0.05f), Shape.Box, "#3050E0", m => m.size = new Vector3(4f, 2.4f, 0.1f));
    }

    /// <summary>
    /// The shape and colour are set before the callback runs, which leaves it to give the sizes.
    /// The object is returned for changes made afterwards, such as the capsule's turn.
    /// </summary>
    private static SceneObject Add(GameHost host, string name, Vector3 position, Shape shape, string color, Action<MeshRenderer> setUp)
    {
        SceneObject obj = host.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material.color = Host.Color.FromHex(color);
        setUp(renderer);
        return obj;
    }

    /// <summary>Every pixel whose ray passes at least a pixel and a half inside or outside the capsule around the
    /// segment <paramref name="a"/>-<paramref name="b"/>, counted: inside and drawn, inside but background, outside
    /// and background, outside but drawn.</summary>
    private static int[] Classify(Raylib_cs.Image shot, Camera camera, Vector3 a, Vector3 b, float radius)
    {
        var counts = new int[4];
        Vector3 centre = (a + b) * 0.5f;
        Vector3 onScreen = camera.WorldToScreenPoint(centre);
        // The world size of one pixel at the centre's depth, which the camera gives as Z.
        float pixel = onScreen.Z / PixelsPerUnitAtOne(camera);
        // Half the part's full length in pixels, plus 8 so that background beyond the outline is
        // scanned too. The square is not clipped to the picture, so a part must sit at least this
        // far from the edges.
        int reach = (int)(((Vector3.Distance(a, b) * 0.5f) + radius) / pixel) + 8;
        for (int y = (int)onScreen.Y - reach; y <= (int)onScreen.Y + reach; y++)
        {
            for (int x = (int)onScreen.X - reach; x <= (int)onScreen.X + reach; x++)
            {
                Ray ray = camera.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f));
                // Negative when the ray's line passes through the part, positive when it misses.
                // Because real camera rays are used, the stretch that perspective gives an
                // off-centre sphere is already included.
                float gap = LineToSegment(ray.Origin, ray.Direction, a, b) - radius;
                float along = Vector3.Dot(centre - ray.Origin, ray.Direction);
                // A pixel covers more of the world the farther its ray has gone, so the pixel and
                // a half is scaled from the centre's depth to the distance along this ray.
                float margin = 1.5f * pixel * along / onScreen.Z;
                // Pixels this close to the outline are left out, since rasterising or smoothing
                // the edge may rightly colour them either way.
                if (MathF.Abs(gap) < margin)
                {
                    continue;
                }

                bool background = IsBackground(GetImageColor(shot, x, shot.Height - 1 - y));
                // Slots 0 and 2 count agreement, 1 and 3 disagreement; the caller requires the
                // last two to be zero.
                counts[gap < 0f ? (background ? 1 : 0) : (background ? 2 : 3)]++;
            }
        }

        return counts;
    }

    /// <summary>
    /// Half the height divided by the tangent of half the vertical field of view; dividing by 360
    /// instead of 180 turns degrees to radians and halves them in one go. With 60 degrees and 960
    /// rows it gives about 831, so one unit at depth 10 spans about 83 pixels.
    /// </summary>
    private static float PixelsPerUnitAtOne(Camera camera) => WindowFixture.Height * 0.5f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);

    /// <summary>The distance from the line through <paramref name="o"/> along the unit <paramref name="d"/> to the
    /// segment <paramref name="a"/>-<paramref name="b"/>.</summary>
    private static float LineToSegment(Vector3 o, Vector3 d, Vector3 a, Vector3 b)
    {
        // The distance is convex along the segment: narrow in on its least.
        float Distance(float s)
        {
            Vector3 w = Vector3.Lerp(a, b, s) - o;
            // Taking away the part of w that runs along the line leaves the perpendicular. This
            // needs d to have length 1.
            return (w - (Vector3.Dot(w, d) * d)).Length();
        }

        float lo = 0f, hi = 1f;
        // Each round drops the third that cannot hold the least distance. After 60 rounds the
        // range is about 3e-11 of its start, finer than a float can use here. With a equal to b
        // the distance is the same everywhere, so any s gives the right answer.
        for (int k = 0; k < 60; k++)
        {
            float m1 = lo + ((hi - lo) / 3f), m2 = hi - ((hi - lo) / 3f);
            if (Distance(m1) < Distance(m2))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        return Distance((lo + hi) * 0.5f);
    }

    /// <summary>
    /// Reads the picture at the pixel that holds the projected point, whatever depth is drawn
    /// there; that is how the caller learns which part is in front.
    /// </summary>
    private static Raylib_cs.Color At(Raylib_cs.Image shot, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return GetImageColor(shot, (int)p.X, shot.Height - 1 - (int)p.Y);
    }

    private static bool IsBackground(Raylib_cs.Color c) =>
        Math.Abs(c.R - 0x80) <= 3 && Math.Abs(c.G - 0x90) <= 3 && Math.Abs(c.B - 0xA0) <= 3;

    /// <summary>
    /// Compares channels with each other rather than with the exact material colour, so a lighter
    /// or darker shade of the same hue still passes.
    /// </summary>
    private static bool IsGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 40;
}
