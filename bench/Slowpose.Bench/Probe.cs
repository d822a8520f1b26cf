/*
 * Measures what reloading one level allocates and which types account for it. Run loads the level
 * once as a warm-up, then reloads it n times while the nested listener tallies the runtime's
 * allocation events, and prints the average per load and the thirty most frequent types.
 */
using System.Diagnostics.Tracing;
using Slowpose.Game;
using Slowpose.Game.Tests;
using Slowpose.Host;
namespace Slowpose.Bench;
internal static class Probe
{
    /// <summary>
    /// The mode is the level number as text. The byte total is divided by n in integers, so n must
    /// be at least 1.
    /// </summary>
    public static void Run(string mode, int n)
    {
        string content = RealContent.Folder;
        using var driver = GameSetup.CreateHeadless(new HostOptions { Scenes = GameContent.Load(content), ContentFolder = content });
        int level = int.Parse(mode);
        driver.Host.Scenes.LoadNow(level);
        driver.Step();
        // Created after the warm-up load and step, so first-time allocations stay out of the
        // tally.
        using var listener = new AllocListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) { driver.Host.Scenes.LoadNow(level); }
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / n / 1024.0:F1} KB per load");
        foreach (var kv in listener.Types.OrderByDescending(k => k.Value).Take(30)) Console.WriteLine($"{kv.Value * 100.0 / listener.Total:F1}% {kv.Key}");
    }
    private sealed class AllocListener : EventListener
    {
        /// <summary>
        /// Field initialisers run before the base constructor, which may already call back into
        /// this object.
        /// </summary>
        public Dictionary<string, long> Types = new(); public long Total;
        protected override void OnEventSourceCreated(EventSource s) { if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1); }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The runtime raises this event once per stretch of allocated bytes, not per object,
            // so the shares are sampled estimates.
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            string t = (string)e.Payload[e.PayloadNames!.IndexOf("TypeName")]!;
            lock (Types) { Types[t] = Types.GetValueOrDefault(t) + 1; Total++; }
        }
    }
}
