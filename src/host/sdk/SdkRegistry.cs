namespace Slowpose.Host;

/// <summary>
/// The outside services the game talks to. A host starts with the local stand-ins; a test swaps in its own
/// before the boot scene wakes.
/// </summary>
public sealed class SdkRegistry
{
    internal SdkRegistry(GameHost host)
    {
        Social = new LocalSocialSdk(host);
        Analytics = new LocalAnalyticsSdk(host);
    }

    public ISocialSdk Social { get; set; }

    public IAnalyticsSdk Analytics { get; set; }

    /// <summary>Frame step, at the start of the frame: the local social service finishes a start begun on an
    /// earlier frame.</summary>
    internal void Update()
    {
        if (Social is LocalSocialSdk local)
        {
            local.Poll();
        }
    }
}
