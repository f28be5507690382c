namespace Modiste.Content.Geometry;

/// <summary>Small deterministic random source (SplitMix64): the same seed gives the same content on every machine
/// and runtime, unlike <see cref="Random"/>, whose sequence is not promised across versions.</summary>
public sealed class Rng
{
    ulong state;
    public Rng(ulong seed) { state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);
    public float Range(float a, float b) => a + (b - a) * Next();
    public int Int(int n) => (int)(NextULong() % (ulong)n);

    /// <summary>Stable seed from a name.</summary>
    public static ulong Seed(string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return h;
    }
}
