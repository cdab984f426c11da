namespace Purrcussion.Game.Tests.Content;

/// <summary>
/// Finds where sounds start in rendered audio, knowing nothing of the notes: the mono signal is split into low,
/// middle and high bands, each band's energy is taken over a sliding 20 ms window every 5 ms, and an onset is a
/// rise of log energy over 10 ms (summed over the bands) that beats a local average and is the largest
/// within ±30 ms.
/// </summary>
internal static class OnsetDetector
{
    private const int Hop = 220;
    private const int Window = 4;
    private const int Lag = 2;
    private const int Neighbourhood = 6;
    private const int AverageSpan = 20;
    private const double Multiplier = 2.0;
    private const double Floor = 0.5;

    /// <summary>Onset times in seconds, ascending.</summary>
    public static double[] Detect(float[] interleaved, int sampleRate)
    {
        int frames = interleaved.Length / 2;
        int hops = frames / Hop;
        var energies = BandEnergies(interleaved, sampleRate, hops);
        var flux = new double[hops];
        for (int b = 0; b < energies.Length; b++)
        {
            var level = new double[hops];
            double windowSum = 0;
            for (int h = 0; h < hops; h++)
            {
                windowSum += energies[b][h] - (h >= Window ? energies[b][h - Window] : 0);
                level[h] = Math.Log(1 + 1e4 * Math.Max(0, windowSum) / (Window * Hop));
            }

            for (int h = Lag; h < hops; h++)
            {
                flux[h] += Math.Max(0, level[h] - level[h - Lag]);
            }
        }

        var onsets = new List<double>();
        for (int h = 0; h < hops; h++)
        {
            int from = Math.Max(0, h - AverageSpan);
            int to = Math.Min(hops - 1, h + AverageSpan);
            double average = 0;
            bool largest = true;
            for (int k = from; k <= to; k++)
            {
                average += flux[k];
                largest &= Math.Abs(k - h) > Neighbourhood || flux[k] <= flux[h];
            }

            average /= to - from + 1;
            if (largest && flux[h] > Multiplier * average + Floor)
            {
                onsets.Add((double)(h + 1 - Lag) * Hop / sampleRate);
            }
        }

        return onsets.ToArray();
    }

    /// <summary>True when an onset lies within <paramref name="tolerance"/> seconds of <paramref name="time"/>.</summary>
    public static bool HasOnsetNear(double[] onsets, double time, double tolerance)
    {
        int index = Array.BinarySearch(onsets, time);
        int after = index >= 0 ? index : ~index;
        return (after < onsets.Length && onsets[after] - time <= tolerance) || (after > 0 && time - onsets[after - 1] <= tolerance);
    }

    private static double[][] BandEnergies(float[] interleaved, int sampleRate, int hops)
    {
        double lowCoefficient = 1 - Math.Exp(-2 * Math.PI * 250 / sampleRate);
        double highCoefficient = 1 - Math.Exp(-2 * Math.PI * 3000 / sampleRate);
        var energies = new[] { new double[hops], new double[hops], new double[hops] };
        double low1 = 0, low2 = 0, belowHigh = 0;
        for (int h = 0; h < hops; h++)
        {
            double low = 0, middle = 0, high = 0;
            for (int i = h * Hop; i < (h + 1) * Hop; i++)
            {
                double x = 0.5 * (interleaved[2 * i] + interleaved[2 * i + 1]);
                low1 += lowCoefficient * (x - low1);
                low2 += lowCoefficient * (low1 - low2);
                belowHigh += highCoefficient * (x - belowHigh);
                double m = belowHigh - low2;
                double hi = x - belowHigh;
                low += low2 * low2;
                middle += m * m;
                high += hi * hi;
            }

            energies[0][h] = low;
            energies[1][h] = middle;
            energies[2][h] = high;
        }

        return energies;
    }
}
