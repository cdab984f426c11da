namespace Purrcussion.Engine.Timing;

/// <summary>
/// A host's seeded generator (xoshiro128**): the same seed gives the same draws on every machine and
/// runtime, which headless tests and replays rely on.
/// </summary>
public sealed class RandomSource
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max): the upper bound is excluded; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max]: both bounds can be drawn.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        return minInclusive + ((maxInclusive - minInclusive) * UnitInclusive(NextUInt()));
    }

    /// <summary>Maps raw bits onto 2^24 + 1 evenly spaced values from 0 to 1, both ends included.</summary>
    internal static float UnitInclusive(uint bits) => (bits % 16777217u) / 16777216f;

    /// <summary>A float in [0, 1], both included.</summary>
    public float Value => Range(0f, 1f);

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));
}
