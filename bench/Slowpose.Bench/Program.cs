using BenchmarkDotNet.Running;

namespace Slowpose.Bench;

public static class Program
{
    public static void Main(string[] args) { if (args.Length > 0 && args[0] == "probe") { Probe.Run(args[1], int.Parse(args[2])); return; } BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); }
}
