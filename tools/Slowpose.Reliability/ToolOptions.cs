using System.Globalization;

namespace Slowpose.Reliability;

/// <summary>The options after the command: <c>--name value</c> pairs and lone switches.</summary>
internal sealed class ToolOptions
{
    private readonly Dictionary<string, string?> values = new(StringComparer.Ordinal);

    public ToolOptions(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"unexpected argument '{args[i]}'");
            }

            bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            values[args[i][2..]] = hasValue ? args[++i] : null;
        }
    }

    public bool Has(string name) => values.ContainsKey(name);

    public string? Text(string name) => values.GetValueOrDefault(name);

    public int Int(string name, int fallback)
    {
        if (!values.TryGetValue(name, out string? text))
        {
            return fallback;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new ArgumentException($"--{name} expects a whole number, not '{text}'");
        }

        return value;
    }

    /// <summary>The seed asked for, or one drawn from the clock (and printed, so the run can be replayed).</summary>
    public int Seed() => Int("seed", Environment.TickCount & int.MaxValue);
}
