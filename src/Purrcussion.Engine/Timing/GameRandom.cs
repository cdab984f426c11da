using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Timing;

/// <summary>Uniform random numbers from the generator of the host running on this thread.</summary>
public static class GameRandom
{
    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int minInclusive, int maxExclusive) => GameHost.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max]: both bounds included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => GameHost.Current.Random.Range(minInclusive, maxInclusive);

    public static float Value => GameHost.Current.Random.Value;
}
