namespace Engine.Animation;

/// <summary>A small xorshift generator: deterministic from its seed, no allocation.</summary>
internal struct ParticleRandom
{
    private static int _seeds;
    private uint _state;

    public ParticleRandom(int seed)
    {
        // Hashed, so that neighbouring seeds do not give neighbouring sequences.
        var x = seed == 0 ? (uint)Interlocked.Increment(ref _seeds) * 0x9E3779B9u : (uint)seed;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        _state = x == 0 ? 1u : x;
    }

    /// <summary>In [0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
