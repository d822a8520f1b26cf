using System.Diagnostics;
using System.Numerics;
using Slowpose.Host;
using Slowpose.Host.Tests;
namespace Slowpose.Bench;
internal static class Probe
{
    public static void Run()
    {
        for (int round = 0; round < 150; round++)
        {
            using var d = new HeadlessDriver(new HostOptions());
            PhysicsRig.Ground(d.Host);
            var f = RagdollFigure.Build(d.Host, Vector3.Zero);
            d.Step();
            f.GoLimp();
            var times = new double[150];
            for (int i = 0; i < times.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                d.Host.Physics.Simulate(0.02f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(times);
            Console.WriteLine($"round {round}: p50 {times[75]:F0} p99 {times[148]:F0} max {times[149]:F0} mean {times.Average():F0}");
        }
    }
}
