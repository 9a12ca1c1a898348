namespace Velmora.Game.Content.Sounds;

/// <summary>A small seeded generator (SplitMix64) so every build of a clip is the same, sample for sample.</summary>
internal struct SynthRandom
{
    private ulong state;

    public SynthRandom(ulong seed) => state = seed;

    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => Unit() * 2 - 1;

    /// <summary>Uniform in [lo, hi).</summary>
    public double Range(double lo, double hi) => lo + (hi - lo) * Unit();

    /// <summary>Roughly normal, mean 0, deviation 1 (sum of four uniforms).</summary>
    public double Gauss() => (Unit() + Unit() + Unit() + Unit() - 2.0) * 1.7320508;
}
