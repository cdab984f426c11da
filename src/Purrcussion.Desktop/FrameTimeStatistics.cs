namespace Purrcussion.Desktop;

/// <summary>Frame times of a run, in milliseconds, summed up at the end. Recording a frame allocates nothing until the preset capacity is used up.</summary>
public sealed class FrameTimeStatistics
{
    private double[] samples;
    private int count;

    public FrameTimeStatistics(int capacity = 4096) => samples = new double[Math.Max(1, capacity)];

    /// <summary>The frame times recorded so far, in the order they came.</summary>
    public ReadOnlySpan<double> Samples => samples.AsSpan(0, count);

    public void Record(double milliseconds)
    {
        if (count == samples.Length)
        {
            Array.Resize(ref samples, samples.Length * 2);
        }

        samples[count++] = milliseconds;
    }

    public FrameTimeSummary Summarize()
    {
        if (count == 0)
        {
            return new FrameTimeSummary(0, 0, 0, 0, 0);
        }

        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (double s in sorted)
        {
            sum += s;
        }

        double median = count % 2 == 1 ? sorted[count / 2] : (sorted[(count / 2) - 1] + sorted[count / 2]) / 2;
        return new FrameTimeSummary(count, sum / count, median, Percentile(sorted, 0.99), sorted[^1]);
    }

    /// <summary>The nearest-rank percentile: the smallest time that at least that share of the frames did not exceed.</summary>
    private static double Percentile(double[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
