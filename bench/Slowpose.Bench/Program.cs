using BenchmarkDotNet.Running;

namespace Slowpose.Bench;

/// <summary>The BenchmarkDotNet suites (any BenchmarkDotNet arguments), or <c>--stress [SVG]</c> for the scaling
/// curve of extra humanoids, or <c>--stress-window [N] [WxH] [high|low] [SHOT.png]</c> for them drawn in the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == Desktop.WindowCheck.ProbeFlag)
        {
            return Desktop.WindowCheck.ProbeChild();
        }

        if (args.Length > 0 && args[0] == "--stress-window")
        {
            return WindowStressRun.Run(args);
        }

        if (args.Length > 0 && args[0] == "--stress")
        {
            return StressRun.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
