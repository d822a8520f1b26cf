using System.Globalization;

namespace Slowpose.Game;

/// <summary>
/// The level label's texts, a prefix and a level number. The texts that the next press of a button can show (the
/// level being played, after a replay, and the one after it, after a win) are made ahead, on the frame of a level
/// load, so that the press itself formats nothing; any other number is formatted when it is asked for.
/// </summary>
internal sealed class LevelLabelTexts
{
    private readonly string prefix;
    private readonly int[] numbers = new int[2];
    private readonly string?[] texts = new string?[2];

    public LevelLabelTexts(string prefix)
    {
        this.prefix = prefix;
    }

    /// <summary>The prefix followed by <paramref name="number"/> in the invariant culture.</summary>
    public string For(int number)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] is { } text && numbers[i] == number)
            {
                return text;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{prefix}{number}");
    }

    /// <summary>Keeps the texts of <paramref name="number"/> and of the number after it.</summary>
    public void Prepare(int number)
    {
        string current = For(number);
        string next = For(number + 1);
        (numbers[0], texts[0]) = (number, current);
        (numbers[1], texts[1]) = (number + 1, next);
    }
}
