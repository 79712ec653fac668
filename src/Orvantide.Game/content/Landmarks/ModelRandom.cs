namespace Orvantide.Game.Content;

/// <summary>
/// The seeded random numbers of the model generators (SplitMix64): the same seed gives the
/// same landmark on every machine and every run, unlike the platform's generator whose
/// sequence is not promised to stay the same.
/// </summary>
internal sealed class ModelRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));

    /// <summary>A brightness factor around 1 (for colour variation between pieces).</summary>
    public float Jitter(float amount) => 1f + Range(-amount, amount);
}
