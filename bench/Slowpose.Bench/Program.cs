using BenchmarkDotNet.Running;

namespace Slowpose.Bench;

public static class Program
{
    public static void Main(string[] args) { if (args.Length > 0 && args[0] == "probe") { Probe.Run(); return; } BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); }
}
