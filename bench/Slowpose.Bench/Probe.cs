using System.Diagnostics;
namespace Slowpose.Bench;
internal static class Probe
{
    public static void Run(string mode, int frames)
    {
        if (mode == "ragdoll") { Ragdoll(frames); return; }
        using var rig = new LevelRig(int.Parse(Environment.GetEnvironmentVariable("LEVEL") ?? "1"));
        if (mode == "posing") rig.OpenPosingWindow();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            if (mode == "posing") rig.DragFrame(); else rig.Driver.Step();
        }
        Console.WriteLine($"{mode}: {Stopwatch.GetElapsedTime(t0).TotalMicroseconds / frames:F1} us/frame bodies {rig.Host.Physics.BodyCount} colliders {rig.Host.Physics.ColliderCount}");
    }

    private static void Ragdoll(int rounds)
    {
        for (int r = 0; r < rounds; r++)
        {
            using var rig = new LevelRig(1);
            rig.Collapse();
            
            var times = new double[200];
            for (int i = 0; i < times.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                rig.Driver.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(times);
            if (r % 5 == 4) Console.WriteLine($"round {r}: p50 {times[100]:F0} p99 {times[198]:F0} mean {times.Average():F0} bodies {rig.Host.Physics.BodyCount}");
        }
    }
}
