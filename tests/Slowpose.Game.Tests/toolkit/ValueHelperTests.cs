/*
 * Checks the toolkit's small value helpers: range mapping, ping-pong, smoothing, comparisons,
 * colours, directions, labels and rigid body freeze flags. Pure functions are called directly with
 * hand-worked numbers, while helpers that write to components get a ToolkitScene to create them
 * in. Several helpers have overloads for different types or two names for one calculation, and the
 * tests run these side by side so that they stay in agreement.
 */
using System.Numerics;
using Orvane;
using Slowpose.Host;

namespace Slowpose.Game.Tests.Toolkit;

public sealed class ValueHelperTests
{
    /// <summary>
    /// Remap carries on past the ends of the range: 15 in 0..10 maps to 150 in 0..100. The clamped
    /// form takes y0 as the minimum and y1 as the maximum without sorting them and tests the
    /// minimum first. With 100..0, a mapped 50 is below 100 and becomes 100, while 150 passes that
    /// test, exceeds 0 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f, 100f)]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f, 50f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, -50f, 0f)]
    [InlineData(5f, 0f, 10f, 100f, 0f, 50f, 100f)]
    [InlineData(-5f, 0f, 10f, 100f, 0f, 150f, 0f)]
    public void RemapAndItsClamp(float x, float x0, float x1, float y0, float y1, float mapped, float clamped)
    {
        Assert.Equal(mapped, Extension.Remap(x, x0, x1, y0, y1));
        Assert.Equal(mapped, Extension.Map(x, x0, x1, y0, y1));
        Assert.Equal(clamped, Extension.RemapClamp(x, x0, x1, y0, y1));
        Assert.Equal(clamped, Extension.MapClamp(x, x0, x1, y0, y1));
    }

    /// <summary>
    /// The value is a distance travelled from the lower bound, not a position in the range: 0 gives
    /// 1, 2 gives 3, and 4 is back at 1. The cycle is twice the width, 4 here, and negative values
    /// mirror positive ones, so -1 gives 2 just as 1 would.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(4f, 1f)]
    [InlineData(2f, 3f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 2f)]
    [InlineData(-2f, 3f)]
    [InlineData(8f, 1f)]
    public void PingPongBetweenOneAndThree(float value, float expected) =>
        Assert.Equal(expected, Extension.PingPong(value, 1f, 3f));

    [Fact]
    public void MovingAverageOfFivePoints()
    {
        Vector3[] data = { new(1f), new(2f), new(3f), new(4f), new(10f) };
        Vector3[] five = Extension.SimpleMovingAverage(data, 5);
        // Only the middle point has two neighbours on both sides: (1 + 2 + 3 + 4 + 10) / 5 = 4.
        // The others are copied unchanged.
        Assert.Equal(new[] { new Vector3(1f), new(2f), new(4f), new(4f), new(10f) }, five);
        // An even size acts as the odd size below it, so 6 still fits five points, and 4 averages
        // three: (3 + 4 + 10) / 3 = 17 / 3.
        Assert.Equal(five, Extension.SimpleMovingAverage(data, 6));
        Assert.Equal(new[] { new Vector3(1f), new(2f), new(3f), new(17f / 3f), new(10f) }, Extension.SimpleMovingAverage(data, 4));
        // Sizes that smooth nothing (1, and 2 acting as 1) or exceed the data (7) return the same
        // array, not a copy, so a caller that edits the result edits its input.
        Assert.Same(data, Extension.SimpleMovingAverage(data, 2));
        Assert.Same(data, Extension.SimpleMovingAverage(data, 1));
        Assert.Same(data, Extension.SimpleMovingAverage(data, 7));
        Assert.Equal(new Vector3(10f), data[4]);
    }

    /// <summary>
    /// Both bounds count as inside. Bounds given in descending order are not swapped, so 7 between
    /// 10 and 5 is false, and NaN fails as well.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 10f, true)]
    [InlineData(10f, 5f, 10f, true)]
    [InlineData(4f, 5f, 10f, false)]
    [InlineData(7f, 10f, 5f, false)]
    [InlineData(float.NaN, 0f, 10f, false)]
    public void InBetweenIncludesBothEnds(float val, float min, float max, bool expected)
    {
        Assert.Equal(expected, Extension.InBetween(val, min, max));
        // NaN has no meaningful int value, so the integer overload is skipped for that row.
        if (!float.IsNaN(val))
        {
            Assert.Equal(expected, Extension.InBetween((int)val, (int)min, (int)max));
        }
    }

    [Fact]
    public void ComparisonsAreExact()
    {
        // Adding one to the bit pattern gives the next float above 1, the smallest difference an
        // equality test with a tolerance would hide.
        float a = 1f, b = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1);
        Assert.False(Extension.E(a, b));
        Assert.True(Extension.L(a, b) && Extension.LE(a, a) && Extension.G(b, a) && Extension.GE(a, a));
        Assert.False(Extension.E(float.NaN, float.NaN));
        Assert.True(Extension.L(1, 2) && Extension.LE(2, 2) && Extension.G(3, 2) && Extension.GE(2, 2) && Extension.E(4, 4));
    }

    [Fact]
    public void ColourValuesAndImmediateSetters()
    {
        using var scene = new ToolkitScene();
        var img = scene.Add<UIImage>();
        img.color = new Color(1f, 0f, 0f, 1f);
        img.SetAlpha(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), img.color);
        Assert.True(img.IsAlphaE(0.5f) && img.IsAlphaLE(0.5f) && img.IsAlphaGE(0.5f) && img.IsAlphaL(0.6f) && img.IsAlphaG(0.4f));
        img.SetColor(new Color(0f, 0f, 1f, 0.25f));
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), img.color);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Black.ColorLerp(Color.White, 0.5f));
        // The factor is held to 0..1, so 2 gives the end colour and -1 the start colour.
        Assert.Equal(Color.White, Color.Black.Lerp(Color.White, 2f));
        Assert.Equal(Color.Black, Color.Black.ColorLerp(Color.White, -1f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.2f), Color.White.SetAlpha(0.2f));
    }

    [Fact]
    public void MaterialSettersWithoutANameUseTheMainColour()
    {
        // The main colour is pointed away from "_Color" so that the assertions can tell which
        // property a setter without a name has written.
        var mat = new Material { MainColorProperty = "_BaseColor" };
        mat.SetColor("_BaseColor", Color.White);
        mat.SetAlpha(0.5f);
        Assert.Equal(0.5f, mat.GetColor("_BaseColor").a);
        Assert.Equal(1f, mat.GetColor("_Color").a);
        Extension.SetColor(mat, Color.Green);
        Assert.Equal(Color.Green, mat.GetColor("_BaseColor"));
        mat.SetAlpha("_Color", 0f);
        Assert.Equal(0f, mat.GetColor("_Color").a);
    }

    [Fact]
    public void DirectionsAndProducts()
    {
        Assert.Equal(Vector3.UnitZ, Vector3.Zero.Dir(new Vector3(0f, 0f, 2f)));
        Assert.Equal(-Vector3.UnitZ, Vector3.Zero.Dir(new Vector3(0f, 0f, 2f), isReverce: true));
        // Coinciding points have no direction; the result is zero, not the NaN that normalising a
        // zero vector gives.
        Assert.Equal(Vector3.Zero, Vector3.One.Dir(Vector3.One));
        Assert.Equal(Vector2.Zero, Vector2.One.Dir(Vector2.One));
        Assert.Equal(new Vector3(2f, 6f, 12f), new Vector3(1f, 2f, 3f).VectorMultiply(new Vector3(2f, 3f, 4f)));
        Assert.Equal(new Vector2(2f, 6f), new Vector2(1f, 2f).VectorMultiply(new Vector2(2f, 3f)));
    }

    [Fact]
    public void OneStringIntoManyLabels()
    {
        using var scene = new ToolkitScene();
        UIText[] labels = { scene.Add<UIText>("a"), scene.Add<UIText>("b") };
        labels.SetCommonValue("go");
        Assert.All(labels, l => Assert.Equal("go", l.text));
        new List<UIText>(labels).SetCommonValue("stop");
        Assert.All(labels, l => Assert.Equal("stop", l.text));
    }

    /// <summary>
    /// The numbers are flag sums: positions X, Y, Z are 2, 4, 8 and rotations 16, 32, 64. Freezing
    /// adds bits (16 + 4 = 20) and releasing removes them (126 - 112 = 14). The rows starting at 1
    /// and 127 show that the lowest bit, which belongs to no axis, survives.
    /// </summary>
    [Theory]
    [InlineData(16, "PosY", true, 20)]
    [InlineData(126, "RotXYZ", false, 14)]
    [InlineData(1, "POSXYZ", true, 15)]
    [InlineData(127, "RotY", false, 95)]
    [InlineData(0, "RotX", true, 16)]
    [InlineData(0, "RotZ", true, 64)]
    [InlineData(14, "PosX", false, 12)]
    [InlineData(0, "PosZ", true, 8)]
    [InlineData(0, "RotXYZ", true, 112)]
    public void FreezeSwitchesTouchOnlyTheirFlags(int before, string axis, bool isFreeze, int after)
    {
        using var scene = new ToolkitScene();
        var rb = scene.Add<RigidBody>();
        rb.constraints = (RigidBodyConstraints)before;
        // PosZ is the fallback arm, so a misspelt axis name in a data row would test FreezePosZ
        // instead of failing.
        Action<RigidBody, bool> freeze = axis switch
        {
            "RotXYZ" => Extension.FreezeRotXYZ,
            "RotX" => Extension.FreezeRotX,
            "RotY" => Extension.FreezeRotY,
            "RotZ" => Extension.FreezeRotZ,
            "POSXYZ" => Extension.FreezePOSXYZ,
            "PosX" => Extension.FreezePosX,
            "PosY" => Extension.FreezePosY,
            _ => Extension.FreezePosZ,
        };
        freeze(rb, isFreeze);
        Assert.Equal(after, (int)rb.constraints);
    }
}
