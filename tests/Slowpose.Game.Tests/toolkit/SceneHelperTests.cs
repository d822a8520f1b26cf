/*
 * Checks the scene helpers for tree walks, layers, bounds, transform resets, clip lengths and
 * rectangle overlap. xUnit makes a new instance of the class for each test, so each has its own
 * headless host, and Dispose ends it. Tree supplies the small hierarchy shared by the walk, layer
 * and bounds tests, and Rect supplies the rectangles for the overlap test.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

public sealed class SceneHelperTests : IDisposable
{
    private readonly HeadlessDriver driver = new(new HostOptions());

    private GameHost Host => driver.Host;

    [Fact]
    public void WalksArePreOrderDepthFirst()
    {
        // The collider goes on a and the renderers on the other three, so the walk must pass
        // through a node without a match to reach a1. Breadth first would give root, b, a1
        // instead.
        SceneObject root = Tree(out SceneObject a, out SceneObject a1, out SceneObject b);
        root.AddComponent<MeshRenderer>();
        a1.AddComponent<MeshRenderer>();
        // A different renderer type, so the search has to match by the base class Renderer.
        b.AddComponent<SpriteRenderer>();
        a.AddComponent<BoxCollider>();

        var withRenderers = new List<Transform>();
        root.Transform.RecursiveFindRenderers(withRenderers);
        var renderers = new List<Renderer>();
        root.Transform.RecursiveFind(renderers);
        var colliders = new List<Collider>();
        root.Transform.RecursiveFind(colliders);

        Assert.Equal(new[] { root.Transform, a1.Transform, b.Transform }, withRenderers);
        Assert.Equal(new Renderer[] { root.GetComponent<Renderer>()!, a1.GetComponent<Renderer>()!, b.GetComponent<Renderer>()! }, renderers);
        Assert.Equal(new Collider[] { a.GetComponent<Collider>()! }, colliders);
    }

    [Fact]
    public void SetLayerRecursiveReachesEveryDescendant()
    {
        SceneObject root = Tree(out SceneObject a, out SceneObject a1, out SceneObject b);
        root.SetLayerRecursive(5);
        Assert.All(new[] { root, a, a1, b }, o => Assert.Equal(5, o.Layer));
    }

    /// <summary>
    /// With nothing to enclose, the box has no size but still sits at the object's world position,
    /// not at the origin.
    /// </summary>
    [Fact]
    public void BoundsOfNothingIsAZeroBoxAtTheWorldPosition()
    {
        SceneObject lone = Host.CreateObject("lone");
        lone.Transform.Position = new Vector3(1, 2, 3);

        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), lone.Transform.GetRendererBounds());
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), lone.Transform.GetColliderBounds());
    }

    [Fact]
    public void BoundsEncloseRenderersAndEveryTransformPosition()
    {
        SceneObject root = Tree(out SceneObject a, out SceneObject a1, out SceneObject b);
        a1.Transform.Position = new Vector3(10, 0, 0);
        a1.AddComponent<MeshRenderer>().size = new Vector3(2, 2, 2);
        b.Transform.Position = new Vector3(0, -5, 0);
        BoxCollider box = a.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);

        Bounds rendered = root.Transform.GetRendererBounds();
        Bounds collided = root.Transform.GetColliderBounds();

        // Min x 0 comes from the root's position, y -5 from b, which has no renderer, and z -1
        // from a1's box. Max x 11 is a1's centre 10 plus half its size of 2.
        Assert.Equal(new Vector3(0, -5, -1), rendered.Min);
        Assert.Equal(new Vector3(11, 1, 1), rendered.Max);
        // The box on a spans -2 to 2 on each axis. Positions without a collider stretch it
        // further: b takes y down to -5 and a1 takes x up to 10.
        Assert.Equal(new Vector3(-2, -5, -2), collided.Min);
        Assert.Equal(new Vector3(10, 2, 2), collided.Max);
    }

    [Fact]
    public void ResetTransformationPutsAChildAtTheWorldOrigin()
    {
        SceneObject parent = Host.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 6, 7);
        SceneObject child = Host.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalScale = new Vector3(3, 3, 3);

        child.Transform.ResetTransformation();

        Assert.True(Vector3.Distance(Vector3.Zero, child.Transform.Position) < 1e-5f);
        // The parent stays at (5, 6, 7) without rotation or scale, so the child needs the exact
        // opposite as its local position to reach the world origin.
        Assert.Equal(new Vector3(-5, -6, -7), child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    /// <summary>
    /// Run occurs twice and the earlier 1.5 wins over the later 9. Case matters, and a name without
    /// a match gives 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Run", 1.5f)]
    [InlineData("Flip", 2f)]
    [InlineData("run", 0f)]
    [InlineData("Missing", 0f)]
    public void ClipTimeIsTheFirstExactNameMatch(string name, float expected)
    {
        Animator animator = Host.CreateObject("runner").AddComponent<Animator>();
        animator.clips = new[]
        {
            new AnimationClip { name = "Run", length = 1.5f },
            new AnimationClip { name = "Flip", length = 2f },
            new AnimationClip { name = "Run", length = 9f },
        };

        Assert.Equal(expected, name.GetClipTime(animator));
    }

    /// <summary>
    /// The rectangles are 100 wide and high, so an offset of 100 makes edges touch without sharing
    /// area, while 99 leaves a strip 1 wide. At (-99, -99) only a 1 by 1 corner is shared, which
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData(100, 0, false)]
    [InlineData(99, 0, true)]
    [InlineData(0, 100, false)]
    [InlineData(-99, -99, true)]
    [InlineData(-100, 50, false)]
    public void RectanglesOverlapOnlyWhenTheyShareArea(float x, float y, bool overlaps)
    {
        SceneObject canvas = Host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        UIRectangle a = Rect(canvas, Vector3.Zero);
        UIRectangle b = Rect(canvas, new Vector3(x, y, 0));

        Assert.Equal(overlaps, a.RectOverlaps(b));
        // Asked from both sides, because the answer must not depend on which rectangle comes
        // first.
        Assert.Equal(overlaps, b.RectOverlaps(a));
    }

    public void Dispose() => driver.Dispose();

    private UIRectangle Rect(SceneObject canvas, Vector3 localPosition)
    {
        UIRectangle r = Host.CreateObject("r", canvas.Transform).AddComponent<UIRectangle>();
        r.sizeDelta = new Vector2(100, 100);
        r.Transform.LocalPosition = localPosition;
        return r;
    }

    /// <summary>
    /// Builds root with children a and b, and a1 under a. Creating a before b gives the order root,
    /// a, a1, b that the walk test expects.
    /// </summary>
    private SceneObject Tree(out SceneObject a, out SceneObject a1, out SceneObject b)
    {
        SceneObject root = Host.CreateObject("root");
        a = Host.CreateObject("a", root.Transform);
        a1 = Host.CreateObject("a1", a.Transform);
        b = Host.CreateObject("b", root.Transform);
        return root;
    }
}
