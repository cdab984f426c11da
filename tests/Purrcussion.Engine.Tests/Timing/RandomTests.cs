/*
 * Pins down the bounds and the repeatability of RandomSource: integer draws exclude the upper
 * bound, unit floats can reach both ends, and equal seeds give equal sequences.
 */
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Timing;

public class RandomTests
{
    [Fact]
    public void IntegerRangeExcludesUpperBoundAndReachesEveryValue()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // With three possible values, 10,000 draws make a missing one practically impossible, and
        // the fixed seed keeps the outcome repeatable.
        for (int i = 0; i < 10_000; i++)
        {
            int v = random.Range(3, 6);
            Assert.InRange(v, 3, 5);
            seen.Add(v);
        }

        Assert.Equal([3, 4, 5], seen.Order());
        // An empty range yields its bound instead of failing.
        Assert.Equal(4, random.Range(4, 4));
    }

    /// <summary>
    /// 16777216 is 2^24, and the rows fit a division by it: 8388608 / 16777216 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(16777216u, 1f)]
    [InlineData(8388608u, 0.5f)]
    public void FloatRangeIncludesBothBounds(uint bits, float unit) => Assert.Equal(unit, RandomSource.UnitInclusive(bits));

    [Fact]
    public void SameSeedSameDraws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Range(0f, 10f)).ToArray();
        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.Range(0f, 10f)));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.Range(0f, 10f)));
        Assert.All(drawsA, v => Assert.InRange(v, 0f, 10f));
    }
}
