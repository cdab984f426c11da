namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Triangular filters on log-spaced centres (12 a octave from 30 Hz), laid on the bins of one FFT size at
/// one sample rate. Bands narrower than a bin collapse onto the bin they share, so no band is empty and
/// none is counted twice. The top stops below the lower of 17 kHz and 0.45 × the sample rate, so a 32 kHz
/// file (whose encoder cut everything above 16 kHz) never has a band made only of nothing.
/// </summary>
internal sealed class FilterBank
{
    public const double LowestHz = 30;
    public const double HighestHz = 17_000;
    public const int BandsPerOctave = 12;

    /// <summary>Bands whose centre is below this are the low band (kicks, bass); above <see cref="HighFromHz"/> the high band.</summary>
    public const double MidFromHz = 250;

    public const double HighFromHz = 4_000;

    private readonly int[] starts;
    private readonly float[][] weights;

    public FilterBank(int fftSize, int sampleRate)
    {
        double binHz = (double)sampleRate / fftSize;
        double top = Math.Min(HighestHz, 0.45 * sampleRate);
        var centreBins = new List<int>();
        for (int k = 0; ; k++)
        {
            double hz = LowestHz * Math.Pow(2, (double)k / BandsPerOctave);
            if (hz > top)
            {
                break;
            }

            int bin = (int)Math.Round(hz / binHz);
            if (bin >= 1 && (centreBins.Count == 0 || bin > centreBins[^1]))
            {
                centreBins.Add(bin);
            }
        }

        // Each band's triangle runs from the previous centre to the next; the ends borrow one bin.
        int count = centreBins.Count - 2;
        if (count < 3)
        {
            throw new ArgumentException($"A {fftSize}-point FFT at {sampleRate} Hz leaves too few bands.", nameof(fftSize));
        }

        starts = new int[count];
        weights = new float[count][];
        Group = new OnsetBand[count];
        for (int b = 0; b < count; b++)
        {
            int left = centreBins[b], centre = centreBins[b + 1], right = centreBins[b + 2];
            starts[b] = left;
            var w = new float[right - left + 1];
            double sum = 0;
            for (int j = left; j <= right; j++)
            {
                double value = j <= centre
                    ? (j - left + 1.0) / (centre - left + 1.0)
                    : (right - j + 1.0) / (right - centre + 1.0);
                w[j - left] = (float)value;
                sum += value;
            }

            // Each band reads as the mean magnitude under it, so wide high bands do not outweigh narrow low ones.
            for (int j = 0; j < w.Length; j++)
            {
                w[j] = (float)(w[j] / sum);
            }

            weights[b] = w;
            double centreHz = centre * binHz;
            Group[b] = centreHz < MidFromHz ? OnsetBand.Low : centreHz < HighFromHz ? OnsetBand.Mid : OnsetBand.High;
        }
    }

    public int Count => weights.Length;

    /// <summary>Which of the three coarse bands each filter belongs to.</summary>
    public OnsetBand[] Group { get; }

    /// <summary>Applies the bank to a magnitude spectrum.</summary>
    public void Apply(ReadOnlySpan<float> magnitudes, Span<float> bands)
    {
        for (int b = 0; b < weights.Length; b++)
        {
            var w = weights[b];
            var m = magnitudes.Slice(starts[b], w.Length);
            float sum = 0;
            for (int j = 0; j < w.Length; j++)
            {
                sum += w[j] * m[j];
            }

            bands[b] = sum;
        }
    }
}
