using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Flashes the image to <paramref name="clrHighligh"/> and back four times, in eight segments of
    /// <paramref name="d"/> / 6 seconds, ending on its own colour.</summary>
    public static Routine IHighlight(this UIImage img, Color clrHighligh, float d = 0.333f, float delay = -1) =>
        HighlightRoutine.OfImage(img, clrHighligh, d, delay);

    /// <summary>Flashes the label to <paramref name="clrHighligh"/> and back three times over about
    /// <paramref name="d"/> seconds, ending on its own colour.</summary>
    public static Routine IHighlight(this UIText text, Color clrHighligh, float d = 0.333f, float delay = -1) =>
        HighlightRoutine.OfText(text, clrHighligh, d, delay);
}
