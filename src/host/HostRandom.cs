namespace Slowpose.Host;

/// <summary>The host's one random generator, seedable so that tests and replays can fix it.</summary>
public sealed class HostRandom
{
    private Random random;

    public HostRandom(int seed)
    {
        random = new Random(seed);
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer in [min, max); min itself when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
