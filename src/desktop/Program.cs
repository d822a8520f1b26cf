/*
 * Turns the command line into an exit code by taking the first case that matches. The probe flag
 * and the stats command are matched on the raw arguments, ahead of CommandLine.Parse. After a good
 * parse, help wins over version, and the output paths are checked before GameLauncher runs the
 * game.
 */
namespace Slowpose.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == WindowCheck.ProbeFlag)
        {
            return WindowCheck.ProbeChild();
        }

        if (args.Length > 0 && args[0] == StatsCommand.Name)
        {
            return StatsCommand.Run(args[1..], Console.Out, Console.Error);
        }

        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine("slowpose: " + parsed.Error);
            return ExitCode.BadInput;
        }

        if (options.Help)
        {
            Console.Out.Write(CommandLine.HelpText);
            return ExitCode.Ok;
        }

        if (options.Version)
        {
            Console.Out.WriteLine("slowpose " + GameVersion.Text);
            return ExitCode.Ok;
        }

        if (OutputPathCheck.Problem(options) is { } unwritable)
        {
            Console.Error.WriteLine("slowpose: " + unwritable);
            return ExitCode.BadInput;
        }

        // Only I/O and access failures become a one-line message with ExitCode.Failed; any other
        // exception leaves Main unhandled.
        try
        {
            return GameLauncher.Run(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("slowpose: " + e.Message);
            return ExitCode.Failed;
        }
    }
}
