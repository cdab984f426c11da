namespace Purrcussion.Game.Content.Music;

/// <summary>Seeded white noise (xorshift32): the same seed gives the same hiss on every run.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>Mixes two numbers into a seed so each note gets its own noise whatever the render order.</summary>
    public static uint Seed(int a, int b)
    {
        uint h = (uint)a * 0x85EBCA6Bu ^ (uint)b * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return h;
    }
}
