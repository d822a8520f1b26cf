namespace Slowpose.Host;

/// <summary>Yielded by a routine to wait <see cref="Seconds"/> of scaled game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
