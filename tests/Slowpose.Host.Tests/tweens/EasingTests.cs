/*
 * Checks the easing curves as plain functions from progress to position, with no host or time
 * involved. The curves listed in the theory must meet 0 and 1 at their ends.
 */
namespace Slowpose.Host.Tests;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    /// <summary>
    /// The curve mirrors around (0.5, 0.5): f(1 - t) equals 1 - f(t). Measuring the low end is
    /// therefore enough, since a lowest value of -0.1 implies a highest of 1.1.
    /// </summary>
    [Fact]
    public void InOutBackIsSymmetricAndOvershootsAboutATenthAtEachEnd()
    {
        Assert.Equal(0.5f, Easing.InOutBack(0.5f), 1e-6f);
        float lowest = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            lowest = MathF.Min(lowest, Easing.InOutBack(t));
            Assert.Equal(1f - Easing.InOutBack(t), Easing.InOutBack(1f - t), 1e-5f);
        }

        Assert.Equal(-0.1f, lowest, 0.002f);
    }
}
