/*
 * Checks the count, mean, median, 99th percentile and maximum that FrameTimeStatistics works out
 * from recorded frame times, including the empty case.
 */
namespace Purrcussion.Desktop.Tests;

public class FrameTimeStatisticsTests
{
    [Fact]
    public void SummaryOfAHundredFrames()
    {
        var statistics = new FrameTimeStatistics(capacity: 8);
        // Recording from 100 down to 1 proves the summary doesn't rely on arrival order, and 100
        // values overrun the starting capacity of 8.
        for (int i = 100; i >= 1; i--)
        {
            statistics.Record(i);
        }

        var summary = statistics.Summarize();

        Assert.Equal(100, summary.Count);
        Assert.Equal(50.5, summary.MeanMs, 9);
        // With an even count the median is the mean of the two middle values, 50 and 51.
        Assert.Equal(50.5, summary.MedianMs, 9);
        Assert.Equal(99, summary.P99Ms);
        Assert.Equal(100, summary.MaxMs);
    }

    [Fact]
    public void OneSlowFrameInThreeIsTheP99AndTheMax()
    {
        var statistics = new FrameTimeStatistics();
        statistics.Record(16);
        statistics.Record(40);
        statistics.Record(17);

        var summary = statistics.Summarize();

        Assert.Equal(17, summary.MedianMs);
        // The percentile is a recorded value, not an interpolated one: 99% of 3 frames rounds up
        // to the third.
        Assert.Equal(40, summary.P99Ms);
        Assert.Equal(40, summary.MaxMs);
        Assert.Equal("frames: 3, mean 24.33 ms, median 17.00 ms, p99 40.00 ms, max 40.00 ms", summary.ToString());
    }

    [Fact]
    public void NoFramesSumUpToZeros() => Assert.Equal(new FrameTimeSummary(0, 0, 0, 0, 0), new FrameTimeStatistics().Summarize());
}
