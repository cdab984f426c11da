using NWaves.Transforms;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Finds where sounds start in a song and its tempo, knowing nothing of its notes. Onsets come from the
/// spectral flux of a log-spaced filter bank: log-compressed band magnitudes, each compared with the
/// loudest of its neighbouring bands a moment before (so a vibrato or a slide is not an onset), the rises
/// summed; a peak counts when it is the largest within 30 ms and stands above the average around it, and
/// peaks are at least 30 ms apart. Every length (window, hop, bands) follows the file's sample rate, so a
/// 22.05 kHz file and a 48 kHz one give the same times.
/// </summary>
public static class OnsetAnalyser
{
    /// <summary>The level reported for digital silence, in dB.</summary>
    public const double SilenceDb = -120;

    public const double WindowSeconds = 0.046;
    public const double HopSeconds = 0.01;
    public const double MinOnsetGapSeconds = 0.03;

    private const double LagSeconds = 0.01;
    private const double PeakSpanSeconds = 0.03;
    private const double AverageBeforeSeconds = 0.1;
    private const double AverageAfterSeconds = 0.07;

    /// <summary>How far above the average around it a peak must stand, as a share of the song's typical flux.</summary>
    private const double Delta = 1.3;

    /// <summary>A flux peak sits this much before the sound that made it starts: the window sees a sound coming before its centre reaches it.</summary>
    private const double CentreBiasSeconds = 0.007;

    private const float Compression = 1000f;
    private const int ProgressEvery = 512;

    /// <summary>
    /// Analyses interleaved samples. <paramref name="progress"/> hears 0..1 as the work goes on (from this
    /// thread); <paramref name="cancel"/> stops it with an <see cref="OperationCanceledException"/>.
    /// </summary>
    public static SongAnalysis Analyse(float[] interleaved, int channels, int sampleRate, Action<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Audio is mono (1) or stereo (2).");
        }

        var mono = Mono(interleaved, channels);
        double hopSeconds = Math.Round(HopSeconds * sampleRate) / sampleRate;
        var flux = Flux(mono, sampleRate, progress, cancel, out var groupFlux);
        cancel.ThrowIfCancellationRequested();
        var onsets = PickPeaks(flux, groupFlux, hopSeconds);
        var (bpm, beatOffset) = TempoEstimator.Estimate(flux, hopSeconds);
        progress?.Invoke(1);
        return new SongAnalysis
        {
            LengthSeconds = (double)mono.Length / sampleRate,
            Onsets = onsets,
            Bpm = bpm,
            BeatOffsetSeconds = (beatOffset + CentreBiasSeconds) % (60 / bpm),
            Loudness = Loudness(mono, sampleRate),
        };
    }

    private static float[] Mono(float[] interleaved, int channels)
    {
        if (channels == 1)
        {
            return interleaved;
        }

        var mono = new float[interleaved.Length / 2];
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = 0.5f * (interleaved[2 * i] + interleaved[2 * i + 1]);
        }

        return mono;
    }

    /// <summary>The onset strength of every hop, and the share of it each coarse band carried.</summary>
    private static float[] Flux(float[] mono, int sampleRate, Action<double>? progress, CancellationToken cancel, out float[][] groupFlux)
    {
        int window = (int)Math.Round(WindowSeconds * sampleRate);
        int fftSize = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)window);
        int hop = (int)Math.Round(HopSeconds * sampleRate);
        int lag = Math.Max(1, (int)Math.Round(LagSeconds * sampleRate / hop));
        int frames = mono.Length / hop + 1;

        var bank = new FilterBank(fftSize, sampleRate);
        var fft = new RealFft(fftSize);
        var hann = new float[window];
        double windowSum = 0;
        for (int i = 0; i < window; i++)
        {
            hann[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * (i + 0.5) / window));
            windowSum += hann[i];
        }

        // Magnitudes are scaled so a full-scale sine reads about 1 whatever the window length.
        float scale = (float)(2 / windowSum);
        var block = new float[fftSize];
        var re = new float[fftSize / 2 + 1];
        var im = new float[fftSize / 2 + 1];
        var magnitudes = new float[fftSize / 2 + 1];
        var history = new float[lag + 1][];
        for (int i = 0; i < history.Length; i++)
        {
            history[i] = new float[bank.Count];
        }

        var widened = new float[bank.Count];
        var flux = new float[frames];
        groupFlux = [new float[frames], new float[frames], new float[frames]];
        var groupSize = new int[3];
        foreach (var g in bank.Group)
        {
            groupSize[(int)g]++;
        }

        for (int f = 0; f < frames; f++)
        {
            if (f % ProgressEvery == 0)
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Invoke(0.95 * f / frames);
            }

            // The frame is centred on f × hop; samples before the start and after the end are silence.
            int start = f * hop - window / 2;
            for (int i = 0; i < window; i++)
            {
                int s = start + i;
                block[i] = s >= 0 && s < mono.Length ? mono[s] * hann[i] : 0;
            }

            Array.Clear(block, window, fftSize - window);
            fft.Direct(block, re, im);
            for (int j = 0; j < magnitudes.Length; j++)
            {
                magnitudes[j] = scale * MathF.Sqrt(re[j] * re[j] + im[j] * im[j]);
            }

            var current = history[f % history.Length];
            bank.Apply(magnitudes, current);
            for (int b = 0; b < current.Length; b++)
            {
                current[b] = MathF.Log10(1 + Compression * current[b]);
            }

            if (f < lag)
            {
                continue;
            }

            var before = history[(f - lag) % history.Length];
            for (int b = 0; b < before.Length; b++)
            {
                float m = before[b];
                if (b > 0 && before[b - 1] > m)
                {
                    m = before[b - 1];
                }

                if (b + 1 < before.Length && before[b + 1] > m)
                {
                    m = before[b + 1];
                }

                widened[b] = m;
            }

            float total = 0;
            for (int b = 0; b < current.Length; b++)
            {
                float rise = current[b] - widened[b];
                if (rise > 0)
                {
                    total += rise;
                    groupFlux[(int)bank.Group[b]][f] += rise / groupSize[(int)bank.Group[b]];
                }
            }

            flux[f] = total;
        }

        return flux;
    }

    private static List<DetectedOnset> PickPeaks(float[] flux, float[][] groupFlux, double hopSeconds)
    {
        int span = Math.Max(1, (int)Math.Round(PeakSpanSeconds / hopSeconds));
        int before = (int)Math.Round(AverageBeforeSeconds / hopSeconds);
        int after = (int)Math.Round(AverageAfterSeconds / hopSeconds);
        int minGap = (int)Math.Round(MinOnsetGapSeconds / hopSeconds);
        double typical = TypicalFlux(flux);
        double delta = Delta * typical;

        // Running sums make the moving average cheap on songs of twenty minutes.
        var sums = new double[flux.Length + 1];
        for (int i = 0; i < flux.Length; i++)
        {
            sums[i + 1] = sums[i] + flux[i];
        }

        var peaks = new List<(int Frame, double Offset, float Height)>();
        int last = -minGap;
        for (int n = 1; n < flux.Length - 1; n++)
        {
            float value = flux[n];
            if (value <= 0 || n - last < minGap)
            {
                continue;
            }

            int from = Math.Max(0, n - before), to = Math.Min(flux.Length - 1, n + after);
            double average = (sums[to + 1] - sums[from]) / (to - from + 1);
            if (value < average + delta || !IsLargest(flux, n, span))
            {
                continue;
            }

            double a = flux[n - 1], b = value, c = flux[n + 1];
            double curve = a - 2 * b + c;
            double offset = curve < 0 ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0;
            peaks.Add((n, offset, value));
            last = n;
        }

        if (peaks.Count == 0)
        {
            return [];
        }

        var heights = peaks.Select(p => p.Height).Order().ToArray();
        double median = heights[heights.Length / 2];
        var onsets = new List<DetectedOnset>(peaks.Count);
        foreach (var (frame, offset, height) in peaks)
        {
            var band = OnsetBand.Low;
            for (int g = 1; g < 3; g++)
            {
                if (groupFlux[g][frame] > groupFlux[(int)band][frame])
                {
                    band = (OnsetBand)g;
                }
            }

            double time = (frame + offset) * hopSeconds + CentreBiasSeconds;
            float strength = (float)Math.Min(1.5, 0.85 * height / median);
            onsets.Add(new DetectedOnset(Math.Max(0, time), strength, band));
        }

        return onsets;
    }

    /// <summary>The flux of the song's sounding part: the mean of the frames above the quietest fifth.</summary>
    private static double TypicalFlux(float[] flux)
    {
        var sorted = flux.Where(f => f > 0).Order().ToArray();
        if (sorted.Length == 0)
        {
            return 1;
        }

        return sorted.Skip(sorted.Length / 5).Average(f => (double)f);
    }

    private static bool IsLargest(float[] flux, int n, int span)
    {
        int from = Math.Max(0, n - span), to = Math.Min(flux.Length - 1, n + span);
        for (int k = from; k <= to; k++)
        {
            // Of two equal neighbours the first is the peak.
            if (flux[k] > flux[n] || (k < n && flux[k] == flux[n]))
            {
                return false;
            }
        }

        return true;
    }

    private static float[] Loudness(float[] mono, int sampleRate)
    {
        int step = (int)Math.Round(SongAnalysis.LoudnessStepSeconds * sampleRate);
        var levels = new float[(mono.Length + step - 1) / step];
        for (int i = 0; i < levels.Length; i++)
        {
            double power = 0;
            int end = Math.Min(mono.Length, (i + 1) * step);
            for (int s = i * step; s < end; s++)
            {
                power += mono[s] * mono[s];
            }

            power /= end - i * step;
            levels[i] = (float)(power > 1e-12 ? 10 * Math.Log10(power) : SilenceDb);
        }

        return levels;
    }
}
