using System.Globalization;

namespace Slowpose.Reliability;

/// <summary>
/// The reliability checks that run the whole game: <c>crash</c> kills the real executable at random moments and
/// checks the progress it left, <c>storm</c> plays levels under a random pointer, <c>leaks</c> plays a thousand
/// levels and watches memory and the host's counts, <c>twins</c> runs several copies on one data folder and kills
/// them at random, <c>links</c> puts links and pipes where the game's files should be. Each prints its figures and returns 0 only when nothing was lost, nothing escaped and nothing grew.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: Slowpose.Reliability COMMAND [options]

          crash  [--kills N (200)] [--lanes L (3)] [--seed S] [--exe PATH] [--keep]
                 start the game headless with the bot, SIGKILL it at random moments (many inside a save),
                 restart on the same data folder, and check the progress after every kill
          storm  [--levels N (200)] [--seed S]
                 play N levels with the bot while a seeded random pointer presses, drags and releases anywhere
          leaks  [--levels N (1000)]
                 play N levels with the bot; managed memory and the host's counts must not grow
          window [--levels N (1)] [--exe PATH]
                 under an X display with xdotool: play with the bot while the window is resized and hidden
          twins  [--copies N (4)] [--seconds S (60)] [--seed S] [--exe PATH] [--keep]
                 run N copies of the game on one data folder, kill them at random and start new ones, while a
                 reader checks that settings.json is always whole and no saved win of the owning copy is lost
          links  [--exe PATH]
                 put links, named pipes and devices in place of every file the game reads or writes; each must be
                 refused with a line naming it, with no hang and nothing written outside the folders
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.Out.Write(Usage);
            return args.Length == 0 ? 2 : 0;
        }

        try
        {
            var options = new ToolOptions(args.AsSpan(1).ToArray());
            return args[0] switch
            {
                "crash" => CrashTest.Run(options),
                "storm" => StormSoak.Run(options),
                "leaks" => LeakSoak.Run(options),
                "window" => WindowStorm.Run(options),
                "twins" => TwinsTest.Run(options),
                "links" => LinksTest.Run(options),
                _ => Fail($"unknown command '{args[0]}'"),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message);
        }
    }

    internal static string Figure(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static int Fail(string message)
    {
        Console.Error.WriteLine("Slowpose.Reliability: " + message);
        Console.Error.Write(Usage);
        return 2;
    }
}
