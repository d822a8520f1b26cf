using Slowpose.Host;

namespace Orvane;

public static partial class Extension
{
    /// <summary>Erases the label letter by letter from its end, then types <paramref name="end"/> letter by letter.
    /// In whole mode both together take half of <paramref name="d"/>; with <paramref name="isDForEachLetter"/> every
    /// letter takes <paramref name="d"/>.</summary>
    public static Routine ITypeWriterAnim(this UIText text, string end, float d, float delayBeforeErasingText = -1, float delayBeforeChangingText = -1, bool isDForEachLetter = false) =>
        TypeWriterRoutine.Create(text, end, d, delayBeforeErasingText, delayBeforeChangingText, isDForEachLetter);

    /// <summary>Counts the label from <paramref name="start"/> to <paramref name="end"/> over <paramref name="d"/>
    /// seconds as <paramref name="preStr"/> + number + <paramref name="postStr"/>. Running values are cut to their
    /// integer part when <paramref name="isInt"/> and use <paramref name="format"/> when it is not empty; the first
    /// and last texts always show the plain number.</summary>
    public static Routine IAddValueAnim(this UIText text, float start, float end, float d, bool isInt = true, float delay = -1, string? preStr = "", string? postStr = "", string? format = "") =>
        CounterRoutine.Create(text, start, end, d, isInt, delay, preStr, postStr, format);

    /// <summary>Counts the label from 0 to <paramref name="end"/> over <paramref name="d"/> seconds as
    /// <see cref="IAddValueAnim(UIText, float, float, float, bool, float, string, string, string)"/> does in whole
    /// numbers, showing <paramref name="texts"/>[n] for n: texts made beforehand, so the count makes none.</summary>
    public static Routine IAddValueAnim(this UIText text, IReadOnlyList<string> texts, int end, float d, float delay = -1) =>
        CounterRoutine.Create(text, texts, end, d, delay);
}
