using System.Globalization;

namespace Orvane;

/// <summary>Amounts written with a magnitude letter, such as "1.5 k" for 1500.</summary>
public static class Currency
{
    /// <summary>One letter per power of 1000 from 1000 up.</summary>
    private const string Suffixes = "kmbtqp";

    /// <summary>The natural logarithm of 1000.</summary>
    private const double LogThousand = 6.907755278982137;

    /// <summary>Below 1000 (every negative amount too) the plain number; otherwise <paramref name="format"/> with the
    /// scaled amount as {0} and the letter as {1}. The letter is chosen before the format rounds, so 999999 gives
    /// "1000.0 k". Numbers follow the current culture.</summary>
    public static string withSuffix(this long amount, string format = "{0:F1} {1}")
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (amount < 1000)
        {
            return amount.ToString(culture);
        }

        int e = (int)(Math.Log(amount) / LogThousand);
        double scaled = amount / Math.Pow(1000, e);
        return string.Format(culture, format, scaled, Suffixes[e - 1]);
    }

    /// <inheritdoc cref="withSuffix(long, string)"/>
    public static string withSuffix(this int amount, string format = "{0:F1} {1}") => withSuffix((long)amount, format);
}
