using System.Runtime.InteropServices;
using Slowpose.Host;

namespace Orvane;

/// <summary>
/// Erases a label's text from its end, one letter per step, then types the new text from its start. In whole mode
/// erasing and typing share half of <c>d</c>; in per-letter mode every letter takes <c>d</c>. Each step is a timed
/// wait, so the typing follows the game's time scale. The caller keeps the label alive while it runs.
/// </summary>
internal sealed class TypeWriterRoutine : IteratorRoutine
{
    private readonly UIText text;
    private readonly string end;
    private readonly float d;
    private readonly float delayBeforeErasingText;
    private readonly float delayBeforeChangingText;
    private readonly bool isDForEachLetter;
    private readonly List<char> letters = new();
    private float eachWordTime;

    private TypeWriterRoutine(UIText text, string end, float d, float delayBeforeErasingText, float delayBeforeChangingText, bool isDForEachLetter)
    {
        this.text = text;
        this.end = end;
        this.d = d;
        this.delayBeforeErasingText = delayBeforeErasingText;
        this.delayBeforeChangingText = delayBeforeChangingText;
        this.isDForEachLetter = isDForEachLetter;
    }

    public static Routine Create(UIText text, string end, float d, float delayBeforeErasingText, float delayBeforeChangingText, bool isDForEachLetter) =>
        new TypeWriterRoutine(text, end, d, delayBeforeErasingText, delayBeforeChangingText, isDForEachLetter).Build();

    protected override IEnumerator<object?> Steps()
    {
        WaitSeconds? wait = DelayWait(delayBeforeErasingText);
        if (wait is not null)
        {
            yield return wait;
        }

        string shown = text.text;
        eachWordTime = d / (float)(shown.Length + end.Length) * 0.5f;
        var step = new WaitSeconds(isDForEachLetter ? d : eachWordTime);

        letters.Clear();
        letters.AddRange(shown);
        while (letters.Count > 0)
        {
            letters.RemoveAt(letters.Count - 1);
            text.text = new string(CollectionsMarshal.AsSpan(letters));
            yield return step;
        }

        wait = DelayWait(delayBeforeChangingText);
        if (wait is not null)
        {
            yield return wait;
        }

        letters.Clear();
        letters.AddRange(end);
        while (letters.Count > 0)
        {
            text.text += letters[0];
            letters.RemoveAt(0);
            yield return step;
        }
    }
}
