
/*
 * Records lifecycle hooks as "label.hook" strings, so a test can assert which hooks ran and in
 * what order; several probes share one order when given the same Journal list.
 */
namespace Slowpose.Host.Tests;

/// <summary>A component that writes each hook it hears into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public bool ThrowOnFrame { get; set; }

    protected internal override void onWake() => Journal.Add(Label + ".wake");

    protected internal override void onFirstFrame() => Journal.Add(Label + ".first");

    protected internal override void onFrame()
    {
        // Written before the throw, so a failing frame still leaves its entry.
        Journal.Add(Label + ".frame");
        if (ThrowOnFrame)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected internal override void onDestroyed() => Journal.Add(Label + ".destroyed");
}
