namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Follows the beats through a song whose tempo may move. The beat period is measured over windows of a
/// few seconds (the autocorrelation of the onset strength near the song's own period), and a dynamic
/// program then chooses the beats that sit on the strongest onsets while each gap stays close to the
/// period of its moment; where the music has no onsets the beats go on at that period.
/// </summary>
internal static class BeatTracker
{
    private const double WindowSeconds = 8;
    private const double StepSeconds = 2;

    /// <summary>How far from the song's period a window's own period may be.</summary>
    private const double PeriodRange = 0.15;

    /// <summary>How strongly a gap that strays from the period is refused, against onset strength in standard deviations.</summary>
    private const double Tightness = 300;

    /// <summary>The period, in hops, at every hop: measured every <see cref="StepSeconds"/> and joined by straight lines.</summary>
    public static double[] LocalPeriods(float[] strength, double period, double hopSeconds)
    {
        int half = (int)Math.Round(WindowSeconds / 2 / hopSeconds);
        int step = (int)Math.Round(StepSeconds / hopSeconds);
        int minLag = Math.Max(1, (int)Math.Floor(period * (1 - PeriodRange)));
        int maxLag = (int)Math.Ceiling(period * (1 + PeriodRange));
        var centres = new List<int>();
        var periods = new List<double>();
        for (int centre = 0; centre < strength.Length; centre += step)
        {
            int from = Math.Max(0, centre - half), to = Math.Min(strength.Length, centre + half);
            var correlation = new double[maxLag + 2];
            double energy = 0;
            for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
            {
                double sum = 0;
                for (int n = from; n + lag < to; n++)
                {
                    sum += strength[n] * strength[n + lag];
                }

                correlation[lag] = sum;
                energy += sum;
            }

            // A window with too little music to measure keeps the song's period.
            int best = energy > 0 ? BestLag(correlation, minLag, maxLag) : -1;
            centres.Add(centre);
            periods.Add(best < 0 ? period : Interpolate(correlation, best));
        }

        var smooth = MedianOfThree(periods);
        var result = new double[strength.Length];
        for (int n = 0; n < result.Length; n++)
        {
            int k = Math.Min(centres.Count - 1, n / step);
            double share = k + 1 < centres.Count ? (double)(n - centres[k]) / step : 0;
            result[n] = k + 1 < centres.Count ? smooth[k] + share * (smooth[k + 1] - smooth[k]) : smooth[k];
        }

        return result;
    }

    /// <summary>The beats, in hops (fractions where the strength's peak lies between two), through the whole song.</summary>
    public static List<double> Track(float[] strength, double[] periods)
    {
        int count = strength.Length;
        double mean = strength.Average(s => (double)s);
        double deviation = Math.Sqrt(strength.Average(s => (s - mean) * (s - mean)));
        double scale = deviation > 0 ? 1 / deviation : 0;
        var score = new double[count];
        var previous = new int[count];
        for (int n = 0; n < count; n++)
        {
            double p = periods[n];
            int from = n - (int)Math.Round(1.5 * p), to = n - (int)Math.Round(0.67 * p);
            double best = 0;
            previous[n] = -1;
            for (int m = Math.Max(0, from); m <= to; m++)
            {
                double ratio = Math.Log((n - m) / p);
                double value = score[m] - Tightness * ratio * ratio;
                if (previous[n] < 0 || value > best)
                {
                    best = value;
                    previous[n] = m;
                }
            }

            // The first beat may fall anywhere within the first period.
            if (from < 0 && best < 0)
            {
                best = 0;
                previous[n] = -1;
            }

            score[n] = best + scale * strength[n];
        }

        int last = count - 1;
        for (int n = Math.Max(0, count - (int)Math.Round(periods[^1])); n < count; n++)
        {
            if (score[n] > score[last])
            {
                last = n;
            }
        }

        var beats = new List<double>();
        for (int n = last; n >= 0; n = previous[n])
        {
            beats.Add(n + PeakOffset(strength, n));
        }

        beats.Reverse();
        return beats;
    }

    private static int BestLag(double[] correlation, int minLag, int maxLag)
    {
        int best = minLag;
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (correlation[lag] > correlation[best])
            {
                best = lag;
            }
        }

        return best;
    }

    private static double Interpolate(double[] values, int at)
    {
        double a = values[at - 1], b = values[at], c = values[at + 1];
        double curve = a - 2 * b + c;
        return at + (curve < 0 ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0);
    }

    private static double PeakOffset(float[] strength, int n)
    {
        if (n == 0 || n + 1 >= strength.Length || strength[n] < strength[n - 1] || strength[n] < strength[n + 1])
        {
            return 0;
        }

        double a = strength[n - 1], b = strength[n], c = strength[n + 1];
        double curve = a - 2 * b + c;
        return curve < 0 ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0;
    }

    private static double[] MedianOfThree(List<double> values)
    {
        var result = new double[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            double a = values[Math.Max(0, i - 1)], b = values[i], c = values[Math.Min(values.Count - 1, i + 1)];
            result[i] = Math.Max(Math.Min(a, b), Math.Min(Math.Max(a, b), c));
        }

        return result;
    }
}
