using Purrcussion.Engine.Audio;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Finds where sounds start in a song and its tempo, knowing nothing of its notes. Onsets come from the
/// spectral flux of a log-spaced filter bank: log-compressed band magnitudes, each compared with the
/// loudest of its neighbouring bands a moment before (so a vibrato or a slide is not an onset), the rises
/// summed. <see cref="SteadyRise"/> measures the same against the few frames before, so the flutter of a
/// low chord is no onset. <see cref="PeakPicker"/> finds the onsets in the steady strength and times them
/// by the plain one, at least 30 ms apart. Every length (window, hop, bands) follows the file's sample rate, so a 22.05 kHz
/// file and a 48 kHz one give the same times.
/// </summary>
public static class OnsetAnalyser
{
    /// <summary>The level reported for digital silence, in dB.</summary>
    public const double SilenceDb = -120;

    public const double WindowSeconds = 0.046;
    public const double HopSeconds = 0.01;
    public const double MinOnsetGapSeconds = 0.03;

    private const double LagSeconds = 0.01;

    private const int ProgressEvery = 512;

    /// <summary>
    /// Analyses interleaved samples. <paramref name="progress"/> hears 0..1 as the work goes on (from this
    /// thread); <paramref name="cancel"/> stops it with an <see cref="OperationCanceledException"/>.
    /// </summary>
    public static SongAnalysis Analyse(float[] interleaved, int channels, int sampleRate, Action<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Audio is mono (1) or stereo (2).");
        }

        return Analyse(new MonoSamples(Mono(interleaved, channels)), sampleRate, progress, cancel);
    }

    /// <summary>Analyses a clip as <see cref="Analyse(float[], int, int, Action{double}?, CancellationToken)"/> does; a one-channel clip kept at 16 bits is read as it is held.</summary>
    public static SongAnalysis Analyse(AudioClip clip, Action<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip is { Pcm16: { } pcm16, Channels: 1 }
            ? Analyse(new MonoSamples(pcm16, clip.Pcm16Step), clip.SampleRate, progress, cancel)
            : Analyse(clip.Samples, clip.Channels, clip.SampleRate, progress, cancel);
    }

    private static SongAnalysis Analyse(MonoSamples mono, int sampleRate, Action<double>? progress, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        double hopSeconds = Math.Round(HopSeconds * sampleRate) / sampleRate;
        // The hops start where the sound does, so two decodings of one file that begin a few samples apart
        // see the same hops on the same sounds.
        int origin = FirstSound(mono);
        if (origin >= WindowSeconds / 2 * sampleRate)
        {
            origin -= LeadHops() * (int)Math.Round(HopSeconds * sampleRate);
        }

        double originSeconds = (double)origin / sampleRate;
        var flux = Flux(mono, origin, sampleRate, progress, cancel, out var groupFlux, out var steady, out var spread, out int bands);
        var frameDb = FrameLevels(mono, origin, sampleRate, flux.Length);
        cancel.ThrowIfCancellationRequested();
        var onsets = PeakPicker.Pick(new OnsetStrength(steady, flux, spread, bands), groupFlux, frameDb, hopSeconds, MinOnsetGapSeconds)
            .Select(o => o with { Time = o.Time + originSeconds }).ToList();
        var pulses = HeldSoundPulse.FromOnsets(flux, onsets, originSeconds, hopSeconds);
        var (bpm, beatOffset) = pulses == null
            ? TempoEstimator.Estimate(flux, hopSeconds, groupFlux[(int)OnsetBand.Low], groupFlux[(int)OnsetBand.Mid])
            : TempoEstimator.EstimatePulse(pulses, hopSeconds);
        var (beats, minBpm, maxBpm) = TempoEstimator.Track(pulses ?? flux, hopSeconds, bpm, steady: pulses != null);
        progress?.Invoke(1);
        return new SongAnalysis
        {
            LengthSeconds = (double)mono.Length / sampleRate,
            Onsets = onsets,
            Bpm = bpm,
            MinBpm = minBpm,
            MaxBpm = maxBpm,
            Beats = beats.Select(b => b + originSeconds + AttackStart.CentreBiasSeconds).Where(b => b >= 0).ToArray(),
            BeatOffsetSeconds = PositiveModulo(beatOffset + originSeconds + AttackStart.CentreBiasSeconds, 60 / bpm),
            Loudness = Loudness(mono, sampleRate),
        };
    }

    // Where the file opens in silence, the first hops hear only that silence, so the first attack rises
    // like any other; a file that sounds from its first samples opens on a cut, which is no onset.
    private static int LeadHops() =>
        (int)Math.Ceiling(WindowSeconds / 2 / HopSeconds) + 2;

    private static double PositiveModulo(double value, double period) => ((value % period) + period) % period;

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

    /// <summary>The first sample that is not silence (below -80 dB), or 0.</summary>
    private static int FirstSound(MonoSamples mono)
    {
        for (int i = 0; i < mono.Length; i++)
        {
            if (Math.Abs(mono[i]) > 1e-4f)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The onset strength of every hop, the share of it each coarse band carried, and the steady strength.</summary>
    private static float[] Flux(MonoSamples mono, int origin, int sampleRate, Action<double>? progress, CancellationToken cancel, out float[][] groupFlux, out float[] steady, out byte[] spread, out int bands)
    {
        int hop = (int)Math.Round(HopSeconds * sampleRate);
        int lag = Math.Max(1, (int)Math.Round(LagSeconds * sampleRate / hop));
        int frames = (mono.Length - origin) / hop + 1;

        var levels = new BandLevels(mono, origin, sampleRate, frames, cancel);
        var bank = levels.Bank;
        bands = bank.Count;
        var history = new float[lag + 1][];
        for (int i = 0; i < history.Length; i++)
        {
            history[i] = new float[bank.Count];
        }

        var widened = new float[bank.Count];
        var rise = new SteadyRise(bank.Count);
        var flux = new float[frames];
        steady = new float[frames];
        spread = new byte[frames];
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

            var current = history[f % history.Length];
            levels.Read(f, current);
            rise.Add(f, current);
            steady[f] = rise.Strength;
            spread[f] = (byte)Math.Min(byte.MaxValue, rise.Spread);
            if (f < lag)
            {
                continue;
            }

            SteadyRise.Widen(history[(f - lag) % history.Length], widened);
            float total = 0;
            for (int b = 0; b < current.Length; b++)
            {
                float up = current[b] - widened[b];
                if (up > 0)
                {
                    total += up;
                    groupFlux[(int)bank.Group[b]][f] += up / groupSize[(int)bank.Group[b]];
                }
            }

            flux[f] = total;
        }

        return flux;
    }

    /// <summary>The level in dB of the hop that starts at each frame's centre, for telling a loud hit from a soft one just before it.</summary>
    private static float[] FrameLevels(MonoSamples mono, int origin, int sampleRate, int frames)
    {
        int hop = (int)Math.Round(HopSeconds * sampleRate);
        var levels = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            double power = 0;
            int start = Math.Max(0, origin + f * hop), end = Math.Min(mono.Length, origin + (f + 1) * hop);
            for (int s = start; s < end; s++)
            {
                power += mono[s] * mono[s];
            }

            power /= Math.Max(1, end - start);
            levels[f] = (float)(power > 1e-12 ? 10 * Math.Log10(power) : SilenceDb);
        }

        return levels;
    }

    private static float[] Loudness(MonoSamples mono, int sampleRate)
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
