using System.Globalization;
using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Shows a number running from <c>start</c> to <c>end</c> between a prefix and a suffix. The running values may be
/// cut to their integer part and formatted; the first and the last texts always use the plain number form.
/// Numbers follow the current culture. The caller keeps the label alive while it runs. Given the texts of every
/// whole number from <c>start</c> up, it shows those instead of making a text at each step.
/// </summary>
internal sealed class CounterRoutine : TimedRoutine
{
    private readonly UIText text;
    private readonly float start;
    private readonly float end;
    private readonly bool isInt;
    private readonly string preStr;
    private readonly string postStr;
    private readonly string format;
    private readonly IReadOnlyList<string>? texts;

    private CounterRoutine(UIText text, float start, float end, float d, bool isInt, float delay, string? preStr, string? postStr, string? format)
        : base(d, delay)
    {
        this.text = text;
        this.start = start;
        this.end = end;
        this.isInt = isInt;
        this.preStr = preStr ?? string.Empty;
        this.postStr = postStr ?? string.Empty;
        this.format = format ?? string.Empty;
    }

    private CounterRoutine(UIText text, IReadOnlyList<string> texts, int end, float d, float delay)
        : this(text, 0, end, d, isInt: true, delay, null, null, null)
    {
        this.texts = texts;
    }

    // The step in which _t reaches d shows the end value through the running form before the final text.
    protected override bool LoopWhileAtMostD => true;

    public static Routine Create(UIText text, float start, float end, float d, bool isInt, float delay, string? preStr, string? postStr, string? format) =>
        new CounterRoutine(text, start, end, d, isInt, delay, preStr, postStr, format).Build();

    /// <summary>Counts from 0 to <paramref name="end"/> through <paramref name="texts"/>, whose entry n is the text of
    /// n; it needs at least <paramref name="end"/> + 1 of them.</summary>
    public static Routine Create(UIText text, IReadOnlyList<string> texts, int end, float d, float delay) =>
        new CounterRoutine(text, texts, end, d, delay).Build();

    protected override void BeforeDelay() => text.text = Plain(start);

    protected override void CaptureStart()
    {
    }

    protected override void WriteAt(float k)
    {
        float v = start + ((end - start) * k);
        if (isInt)
        {
            v = (int)v;
            if (texts is not null)
            {
                text.text = texts[(int)v];
                return;
            }
        }

        string number = format.Length > 0
            ? v.ToString(format, CultureInfo.CurrentCulture)
            : v.ToString(CultureInfo.CurrentCulture);
        text.text = preStr + number + postStr;
    }

    protected override void WriteEnd() => text.text = Plain(end);

    private string Plain(float value) => texts is not null
        ? texts[(int)value]
        : preStr + value.ToString(CultureInfo.CurrentCulture) + postStr;
}
