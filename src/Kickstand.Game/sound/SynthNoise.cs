namespace Kickstand.Game;

/// <summary>xorshift32 white noise with a fixed seed: the same sequence on every run.</summary>
public struct SynthNoise
{
    uint state;

    public SynthNoise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [lo, hi).</summary>
    public float Range(float lo, float hi) => lo + (hi - lo) * ((NextUInt() >> 8) * (1f / 16777216f));

    /// <summary>Uniform integer in [lo, hi).</summary>
    public int Int(int lo, int hi) => lo + (int)((NextUInt() >> 8) % (uint)(hi - lo));
}
