/*
 * Turns the argument list into one options record, or into one message that says why the list was
 * refused. Parse walks the arguments from left to right, looks each flag up in the Flags table to
 * learn whether it takes a value, and hands flag and value to Apply, which folds them into the
 * record. Once the list is used up, Parse checks the combinations, so the order of the flags does
 * not matter there. The first failure ends the parse. HelpText prints from the same table, so what
 * is accepted and what is listed stay together.
 */
using System.Globalization;
using System.Text;

namespace Slowpose.Desktop;

/// <summary>Reads <c>slowpose</c>'s flags. Values follow their flag (<c>--frames 90</c>) or are joined to it
/// (<c>--frames=90</c>).</summary>
public static class CommandLine
{
    /// <summary>Every flag, its value's name (null for a switch) and what it does, in the order <c>--help</c> shows.</summary>
    private static readonly (string Flag, string? Value, string Text)[] Flags =
    [
        ("--data-dir", "DIR", "keep settings, the log and analytics in DIR"),
        ("--content", "DIR", "read scenes from DIR (default: the content folder beside the executable)"),
        ("--editor", null, "run as inside the authoring tools"),
        ("--headless", null, "play without a window at a fixed 1/60 s frame time"),
        ("--frames", "N", "quit after N frames (headless default: 600)"),
        ("--size", "WxH", "window or screen size in pixels (default: 540x960)"),
        ("--screenshot", "FILE", "write the last frame drawn to FILE as PNG"),
        ("--scene", "NAME", "load the scene NAME (a lab scene) instead of the boot scene"),
        ("--bot", "[person]", "let the bot play; 'person' plays with a person's reaction, speed and aim, and prints each window's slack"),
        ("--levels", "N", "with --bot: play N levels, one line each; exit 0 only if every one was won"),
        ("--bot-fail", null, "with --bot: miss a limb at the first wall, then replay and play on"),
        ("--shots", "DIR", "with --bot in the window: write posing.png, pass.png, fail.png, finish.png and win.png to DIR"),
        ("--check-content", null, "load every content file, list every fault and quit"),
        ("--quality", "high|low", "draw with multisampling (high) or without (low), and keep the choice"),
        ("--bench", null, "with --bot --levels N: time every frame and print the figures (window or --headless)"),
        ("--json", "FILE", "write the run's report to FILE as JSON"),
        ("--record-audio", "FILE", "write every sound the run played to FILE as a WAV"),
        ("--version", null, "print the game's version and quit"),
        ("--help", null, "show this list"),
    ];

    /// <summary>
    /// The comparison with this word is exact: "Person" is refused when joined to the flag.
    /// </summary>
    private const string PersonBot = "person";

    /// <summary>
    /// Built anew at each read. Flag and value name are padded to 20 columns; the longest pair now,
    /// "--record-audio FILE", has 19 characters, and a longer one would push its own description to
    /// the right.
    /// </summary>
    public static string HelpText
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: slowpose [options]");
            text.AppendLine();
            foreach ((string flag, string? value, string description) in Flags)
            {
                string left = value is null ? flag : $"{flag} {value}";
                text.AppendLine(CultureInfo.InvariantCulture, $"  {left,-20} {description}");
            }

            return text.ToString();
        }
    }

    /// <summary>
    /// The result holds either options or an error, with null for the other. A flag given twice
    /// overwrites its earlier value, so "--frames 10 --frames 20" leaves 20.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? joined = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b". An
            // empty joined value is kept as an empty string, not null, so that "--frames=" does
            // not take the next argument as its number.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                flag = arg[..equals];
                joined = arg[(equals + 1)..];
            }

            // The match is exact and case matters. The index is kept because the table entry tells
            // below whether a value is due.
            int known = Array.FindIndex(Flags, f => f.Flag == flag);
            if (known < 0)
            {
                return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'; see --help" : $"unexpected argument '{arg}'; see --help");
            }

            if (flag == "--bot")
            {
                // The one flag whose value may be left out: plain --bot is the quick, exact bot.
                string? style = joined ?? (i + 1 < args.Count && args[i + 1] == PersonBot ? args[++i] : null);
                // After a plain --bot the next argument is taken only if it is the person word.
                // "--bot fast" therefore leaves "fast" to the next turn of the loop, which refuses
                // it as an unexpected argument, while "--bot=fast" and "--bot=" are refused here.
                if (style is not null && style != PersonBot)
                {
                    return Fail($"--bot takes no value or '{PersonBot}', not '{style}'");
                }

                options = options with { Bot = true, BotPerson = style is not null };
                continue;
            }

            string? value = null;
            if (Flags[known].Value is not null)
            {
                if (joined is not null)
                {
                    value = joined;
                }
                else if (i + 1 < args.Count)
                {
                    // Stepping the index consumes the value, so the loop does not read it again as
                    // a flag.
                    value = args[++i];
                }
                else
                {
                    return Fail($"{flag} needs a value ({Flags[known].Value}); see --help");
                }
            }
            else if (joined is not null)
            {
                return Fail($"{flag} takes no value; see --help");
            }

            // "--data-dir --bot" forgot the folder; taking "--bot" as one would make a folder of that name.
            if (value is not null && value.StartsWith("--", StringComparison.Ordinal))
            {
                // Joined values are held to this too: "--data-dir=--x" is refused. A single dash
                // passes, so "--frames -5" gets as far as Apply, where the number check rejects
                // it.
                return Fail($"{flag} needs a value ({Flags[known].Value}), not the option '{value}'; see --help");
            }

            string? error = Apply(ref options, flag, value);
            if (error is not null)
            {
                return Fail(error);
            }
        }

        // The combinations are judged only now, when all flags have been read, so "--screenshot
        // a.png --headless" and the reverse order fail alike.
        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs the window; it cannot be combined with --headless");
        }

        if (options.Headless && options.Shots is not null)
        {
            return Fail("--shots needs the window; it cannot be combined with --headless");
        }

        // Without the bot nobody presses anything, so these would only ever watch the title screen.
        string? needsBot = options.Levels is not null ? "--levels" : options.BotFail ? "--bot-fail" : options.Shots is not null ? "--shots" : null;
        // Only one flag is named even if several lack the bot: --levels comes first, then
        // --bot-fail, then --shots.
        if (needsBot is not null && !options.Bot)
        {
            return Fail($"{needsBot} needs --bot: without it nobody plays");
        }

        // "--bench --levels 3" without --bot has already failed above with the message for
        // --levels; what is caught here is a bench without a level count.
        if (options.Bench && (!options.Bot || options.Levels is null))
        {
            return Fail("--bench needs --bot --levels N: it times the bot's levels");
        }

        if (options.Json is not null && !options.Bench)
        {
            return Fail("--json writes the figures of --bench; use them together");
        }

        return new CommandLineResult(options, null);
    }

    /// <summary>
    /// Returns null on success, else the error text. A null value means a switch, since Parse has
    /// already refused a value flag that came without one. The switch has no default case, so a new
    /// entry in Flags also needs a case here, or it would be accepted without effect.
    /// </summary>
    private static string? Apply(ref RunOptions o, string flag, string? value)
    {
        switch (flag)
        {
            case "--data-dir": o = o with { DataDir = value }; break;
            case "--content": o = o with { ContentDir = value }; break;
            case "--editor": o = o with { Editor = true }; break;
            case "--headless": o = o with { Headless = true }; break;
            case "--screenshot": o = o with { Screenshot = value }; break;
            case "--scene": o = o with { Scene = value }; break;
            case "--bot": o = o with { Bot = true }; break;
            case "--bot-fail": o = o with { BotFail = true }; break;
            case "--shots": o = o with { Shots = value }; break;
            case "--check-content": o = o with { CheckContent = true }; break;
            case "--bench": o = o with { Bench = true }; break;
            case "--json": o = o with { Json = value }; break;
            case "--record-audio": o = o with { RecordAudio = value }; break;
            case "--help": o = o with { Help = true }; break;
            case "--version": o = o with { Version = true }; break;
            case "--frames":
                if (!TryPositive(value!, out int frames))
                {
                    return $"--frames expects a whole number above 0, not '{value}'";
                }

                o = o with { Frames = frames };
                break;
            case "--levels":
                if (!TryPositive(value!, out int levels))
                {
                    return $"--levels expects a whole number above 0, not '{value}'";
                }

                o = o with { Levels = levels };
                break;
            case "--quality":
                if (value is not ("high" or "low"))
                {
                    return $"--quality expects high or low, not '{value}'";
                }

                o = o with { Quality = value == "high" ? RenderQuality.High : RenderQuality.Low };
                break;
            case "--size":
                if (!TryParseSize(value!, out int width, out int height))
                {
                    return $"--size expects WIDTHxHEIGHT in pixels, such as 540x960, not '{value}'";
                }

                o = o with { Width = width, Height = height };
                break;
        }

        // A null value also counts as blank to this test, so the second condition lets switches
        // through. A blank value such as "--data-dir=" has already been stored by now, but Parse
        // drops the options on any error.
        return string.IsNullOrWhiteSpace(value) && value is not null ? $"{flag} needs a value that is not empty" : null;
    }

    /// <summary>A whole number above 0 in plain ASCII digits. Read by hand: the runtime's number parsing loads the
    /// culture tables on first use, which would cost the window's start several milliseconds before it opens.</summary>
    private static bool TryPositive(string text, out int number)
    {
        number = 0;
        if (text.Length == 0)
        {
            return false;
        }

        // The sum is a long and is checked after each digit, so it is at most int.MaxValue before
        // the next multiplication and cannot overflow. "2147483648" fails at its last digit; "007"
        // gives 7.
        long value = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            value = (value * 10) + (c - '0');
            if (value > int.MaxValue)
            {
                return false;
            }
        }

        number = (int)value;
        // Zero passes the digit loop and is turned down here.
        return number > 0;
    }

    /// <summary>Reads "540x960"; each side between 1 and 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the checks below stop at the first failure and may never
        // reach the second side. On false they can still hold partial results: "540x0" leaves
        // width at 540, so use them only on true.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "540" and "540x960x2" both fail.
        return parts.Length == 2
            && TryPositive(parts[0], out width) && TryPositive(parts[1], out height)
            && width <= 16384 && height <= 16384;
    }

    private static CommandLineResult Fail(string message) => new(null, message);
}
