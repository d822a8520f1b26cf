using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Flashes a target between its own colour and a highlight colour in segments of <c>d</c> / 6 seconds, going to the
/// highlight on even segments and back on odd ones. The image flash runs eight segments (four pulses, about a third
/// longer than <c>d</c>) and the label flash six (three pulses over <c>d</c>); both end on the colour the target had
/// when the flash began. The caller keeps the target alive while it runs.
/// </summary>
internal sealed class HighlightRoutine : IteratorRoutine
{
    private readonly ColorTarget target;
    private readonly Color clrHighligh;
    private readonly float d;
    private readonly float delay;
    private readonly bool eightSegments;
    private float _t;
    private int loop;
    private Color clrDefault;
    private bool isRight;
    private int i;
    private Color clr;
    private Color startClr;

    private HighlightRoutine(ColorTarget target, Color clrHighligh, float d, float delay, bool eightSegments)
    {
        this.target = target;
        this.clrHighligh = clrHighligh;
        this.d = d;
        this.delay = delay;
        this.eightSegments = eightSegments;
    }

    public static Routine OfImage(UIImage img, Color clrHighligh, float d, float delay) =>
        new HighlightRoutine(ColorTarget.Of(img), clrHighligh, d, delay, eightSegments: true).Build();

    public static Routine OfText(UIText text, Color clrHighligh, float d, float delay) =>
        new HighlightRoutine(ColorTarget.Of(text), clrHighligh, d, delay, eightSegments: false).Build();

    protected override IEnumerator<object?> Steps()
    {
        WaitSeconds? wait = DelayWait(delay);
        if (wait is not null)
        {
            yield return wait;
        }

        loop = 6;
        float segment = d / loop;
        _t = 0f;
        clrDefault = target.Read();
        isRight = true;
        i = 0;
        while (SegmentsRemain())
        {
            clr = isRight ? clrHighligh : clrDefault;
            startClr = target.Read();
            while (_t <= segment)
            {
                _t += DeltaTime;
                target.Write(ColorRoutine.Blend(startClr, clr, Fraction(_t, segment)));
                yield return null;
            }

            // The next segment starts in this same advance, without an idle frame.
            isRight = !isRight;
            target.Write(clr);
            _t = 0f;
            i++;
        }
    }

    private bool SegmentsRemain() => eightSegments ? i <= loop + 1 : i < loop;
}
