namespace Slowpose.Desktop.Tests;

/// <summary>How finely the UI's corners, dots and rings are cut into straight pieces.</summary>
public sealed class UiCurveSegmentsTests
{
    [Theory]
    [InlineData(6f, 90f)]
    [InlineData(32f, 90f)]
    [InlineData(55f, 90f)]
    [InlineData(20f, 360f)]
    [InlineData(45f, 360f)]
    [InlineData(150f, 360f)]
    public void Each_piece_strays_under_a_quarter_pixel_from_the_curve_with_few_to_spare(float radius, float degrees)
    {
        int pieces = UiPainter.Segments(radius, degrees);
        float half = degrees / pieces * MathF.PI / 360f;
        Assert.True(radius * (1f - MathF.Cos(half)) <= 0.25f, $"{pieces} pieces stray {radius * (1f - MathF.Cos(half)):F3} px");

        // One piece fewer would stray further: the count is not padded.
        float fewer = degrees / (pieces - 1) * MathF.PI / 360f;
        Assert.True(pieces == 4 || radius * (1f - MathF.Cos(fewer)) > 0.25f, $"{pieces - 1} pieces would do");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(1e9f)]
    public void A_degenerate_or_huge_radius_still_gets_a_sane_count(float radius)
    {
        Assert.InRange(UiPainter.Segments(radius, 360f), 4, 64);
    }
}
