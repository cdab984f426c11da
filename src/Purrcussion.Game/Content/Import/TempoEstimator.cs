namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The tempo and beat phase of a song from its onset strength over time. The autocorrelation of the
/// strength, weighed by a prior that prefers tempos near 120 BPM, picks the beat period; the period is
/// folded into 70–180 BPM, then refined together with the phase by the comb of beats that best fits the
/// strength over the whole song. A tempo 3:2 or 5:4 from it whose beats catch clearly more of the onsets
/// replaces it (dotted or syncopated rhythms), and a backbeat that falls between the beats doubles the tempo: the prior alone
/// cannot tell 88 from 176, nor from 132.
/// </summary>
public static class TempoEstimator
{
    public const double SlowestBpm = 70;
    public const double FastestBpm = 180;
    private const double PriorBpm = 120;

    /// <summary>Width of the prior, in octaves.</summary>
    private const double PriorOctaves = 0.9;

    private const double SearchSlowestBpm = 40;
    private const double SearchFastestBpm = 240;
    private const double RefineShare = 0.02;
    private const int RefineSteps = 160;

    /// <summary>
    /// How hard, against the beats, the body must hit between them for the tempo to be read twice as fast. A
    /// backbeat hits about as hard as the beat (0.95 and up on the shipped songs); "and"s 10 dB softer measure
    /// 0.6–0.7, and a bar at 0.6 let an orchestral track flip between 88 and 176 from one codec to another.
    /// </summary>
    private const double BackbeatShare = 0.75;

    /// <summary>Beats whose body is below this share of the others' are off-beats.</summary>
    private const double OffBeatBodyShare = 0.45;

    /// <summary>How much better a tempo 3:2 from the one read must fit the onsets to be taken instead.</summary>
    private const double DottedFitRatio = 1.5;

    /// <summary>Folds a tempo into <see cref="SlowestBpm"/>..<see cref="FastestBpm"/> by doubling or halving.</summary>
    public static double Fold(double bpm)
    {
        if (!(bpm > 0) || double.IsInfinity(bpm))
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "A tempo is a positive number of beats per minute.");
        }

        while (bpm < SlowestBpm)
        {
            bpm *= 2;
        }

        while (bpm > FastestBpm)
        {
            bpm /= 2;
        }

        return bpm;
    }

    /// <summary>Tempo in BPM and the time of one beat in seconds (within the first beat), from a strength sampled every <paramref name="hopSeconds"/>.</summary>
    /// <param name="low">The strength of the low band alone (kicks, the body of snares, bass) and <paramref name="mid"/> of the middle band: where they fall tells a fast song from one at half its tempo.</param>
    public static (double Bpm, double BeatOffsetSeconds) Estimate(float[] flux, double hopSeconds, float[]? low = null, float[]? mid = null)
    {
        var strength = Detrend(flux, hopSeconds);
        int minLag = (int)Math.Floor(60 / SearchFastestBpm / hopSeconds);
        int maxLag = (int)Math.Ceiling(60 / SearchSlowestBpm / hopSeconds);
        if (strength.Length < 2 * maxLag)
        {
            return (PriorBpm, 0);
        }

        var correlation = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int n = 0; n + lag < strength.Length; n++)
            {
                sum += strength[n] * strength[n + lag];
            }

            correlation[lag] = sum / (strength.Length - lag);
        }

        int best = minLag;
        double bestScore = double.NegativeInfinity;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double lagBpm = 60 / (lag * hopSeconds);
            double octaves = Math.Log2(lagBpm / PriorBpm) / PriorOctaves;
            double score = correlation[lag] * Math.Exp(-0.5 * octaves * octaves);
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }

        double a = correlation[best - 1], b = correlation[best], c = correlation[best + 1];
        double curve = a - 2 * b + c;
        double period = best + (curve < 0 ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0);
        period = 60 / Fold(60 / (period * hopSeconds)) / hopSeconds;
        var (bpm, offset) = Dotted(strength, Refine(strength, period, hopSeconds), hopSeconds);
        if (low == null || mid == null)
        {
            return (bpm, offset);
        }

        var bass = Detrend(low, hopSeconds);
        var body = Detrend(low.Zip(mid, (l, m) => l + m).ToArray(), hopSeconds);
        double beat = 60 / bpm / hopSeconds;
        if (2 * bpm <= FastestBpm && HasBackbeatBetweenBeats(body, offset / hopSeconds, beat))
        {
            return Refine(strength, beat / 2, hopSeconds);
        }

        if (bpm / 2 >= SlowestBpm && HasBodyOnEveryOtherBeat(bass, offset / hopSeconds, beat))
        {
            return Refine(strength, beat * 2, hopSeconds);
        }

        return (bpm, offset);
    }

    /// <summary>
    /// Accents every beat and a half (dotted rhythms, a 3-3-2 groove) make the autocorrelation prefer a period
    /// 3:2 of the beat: a tracker tune at 132.7 BPM read as 88. Sixteenths accented in fives (a syncopated
    /// electronic groove) make it prefer 5:4: a track at 131 read as 104. The tempo whose half-beat grid
    /// catches clearly more of the onsets is the song's.
    /// </summary>
    private static (double Bpm, double BeatOffsetSeconds) Dotted(float[] strength, (double Bpm, double BeatOffsetSeconds) read, double hopSeconds)
    {
        double fit = GridFit(strength, 60 / read.Bpm / hopSeconds), bestFit = DottedFitRatio * fit;
        var best = read;
        foreach (double ratio in new[] { 1.5, 2.0 / 3, 1.25, 0.8 })
        {
            double candidate = read.Bpm * ratio;
            if (candidate < SlowestBpm || candidate > FastestBpm)
            {
                continue;
            }

            var other = Refine(strength, 60 / candidate / hopSeconds, hopSeconds);
            double otherFit = GridFit(strength, 60 / other.Bpm / hopSeconds);
            if (otherFit >= bestFit)
            {
                best = other;
                bestFit = otherFit;
            }
        }

        return best;
    }

    /// <summary>How many times more of the strength lies within a hop of a half-beat grid, at its best phase, than chance would put there.</summary>
    private static double GridFit(float[] strength, double period)
    {
        double half = period / 2, total = 0;
        foreach (float s in strength)
        {
            total += s;
        }

        double best = 0;
        for (int phase = 0; phase < (int)Math.Ceiling(half) && total > 0; phase++)
        {
            double sum = 0;
            for (double t = phase; t + 1.5 < strength.Length; t += half)
            {
                int i = (int)(t + 0.5);
                sum += (i > 0 ? strength[i - 1] : 0) + strength[i] + strength[i + 1];
            }

            best = Math.Max(best, sum);
        }

        return total > 0 ? best / total * half / 3 : 0;
    }

    /// <summary>
    /// Tempo and beat phase from a strength of onsets alone (each a pulse), where a beat with no onset
    /// is no evidence against it: a grid whose every other beat is empty is read at half the tempo.
    /// </summary>
    public static (double Bpm, double BeatOffsetSeconds) EstimatePulse(float[] pulses, double hopSeconds)
    {
        var (bpm, offset) = Estimate(pulses, hopSeconds);
        var strength = Detrend(pulses, hopSeconds);
        double beat = 60 / bpm / hopSeconds;
        return bpm / 2 >= SlowestBpm && HasBodyOnEveryOtherBeat(strength, offset / hopSeconds, beat)
            ? Refine(strength, beat * 2, hopSeconds)
            : (bpm, offset);
    }

    /// <summary>True when every other beat carries almost none of the low band: those beats are the "and"s of a song half as fast.</summary>
    private static bool HasBodyOnEveryOtherBeat(float[] body, double phase, double period)
    {
        double even = Comb(body, phase, 2 * period), odd = Comb(body, phase + period, 2 * period);
        return Math.Min(even, odd) < OffBeatBodyShare * Math.Max(even, odd);
    }

    /// <summary>
    /// True when the body of the music hits as hard halfway between the beats as on them: kicks on the beats
    /// and snares between are one and two of a song twice as fast, not one and its "and".
    /// </summary>
    private static bool HasBackbeatBetweenBeats(float[] body, double phase, double period)
    {
        double on = Comb(body, phase, period), between = Comb(body, phase + period / 2, period);
        return on > 0 && between >= BackbeatShare * on;
    }

    /// <summary>The mean strength at the hops of a comb, each read with its two neighbours.</summary>
    private static double Comb(float[] strength, double phase, double period)
    {
        double sum = 0;
        int teeth = 0;
        for (double t = phase; t + 0.5 < strength.Length - 1; t += period)
        {
            int i = (int)(t + 0.5);
            sum += strength[i] + 0.5 * ((i > 0 ? strength[i - 1] : 0) + strength[i + 1]);
            teeth++;
        }

        return teeth == 0 ? 0 : sum / teeth;
    }

    /// <summary>
    /// The beats through the song, in seconds, and the slowest and fastest tempo it keeps for a while (the
    /// tenth and ninetieth percentiles of its moment-to-moment tempo), around the song's <paramref name="bpm"/>. A
    /// <paramref name="steady"/> song keeps its period throughout: onsets every few beats (held chords) are too
    /// few in a window of seconds to measure one.
    /// </summary>
    public static (double[] Beats, double MinBpm, double MaxBpm) Track(float[] flux, double hopSeconds, double bpm, bool steady = false)
    {
        var strength = Detrend(flux, hopSeconds);
        double period = 60 / bpm / hopSeconds;
        if (strength.Length < 4 * period)
        {
            return ([], bpm, bpm);
        }

        var periods = steady ? Enumerable.Repeat(period, strength.Length).ToArray() : BeatTracker.LocalPeriods(strength, period, hopSeconds);
        var beats = BeatTracker.Track(strength, periods).Select(b => b * hopSeconds).ToArray();
        var sorted = periods.Order().ToArray();
        double slowest = 60 / (sorted[(int)(0.9 * (sorted.Length - 1))] * hopSeconds);
        double fastest = 60 / (sorted[(int)(0.1 * (sorted.Length - 1))] * hopSeconds);
        return (beats, Math.Min(slowest, bpm), Math.Max(fastest, bpm));
    }

    /// <summary>Onset strength above its local average, so loud passages do not hide the pulse of quiet ones.</summary>
    private static float[] Detrend(float[] flux, double hopSeconds)
    {
        int half = Math.Max(1, (int)Math.Round(0.1 / hopSeconds));
        var sums = new double[flux.Length + 1];
        for (int i = 0; i < flux.Length; i++)
        {
            sums[i + 1] = sums[i] + flux[i];
        }

        var result = new float[flux.Length];
        for (int i = 0; i < flux.Length; i++)
        {
            int from = Math.Max(0, i - half), to = Math.Min(flux.Length - 1, i + half);
            double mean = (sums[to + 1] - sums[from]) / (to - from + 1);
            result[i] = (float)Math.Max(0, flux[i] - mean);
        }

        return result;
    }

    private static (double Bpm, double BeatOffsetSeconds) Refine(float[] strength, double period, double hopSeconds)
    {
        // Each beat reads the strength around it, so a period between two whole hops is judged fairly.
        var smooth = new float[strength.Length];
        for (int i = 0; i < strength.Length; i++)
        {
            float left = i > 0 ? strength[i - 1] : 0, right = i + 1 < strength.Length ? strength[i + 1] : 0;
            smooth[i] = strength[i] + 0.5f * (left + right);
        }

        double bestPeriod = period, bestPhase = 0, bestScore = double.NegativeInfinity;
        for (int step = -RefineSteps / 2; step <= RefineSteps / 2; step++)
        {
            double candidate = period * (1 + RefineShare * step / (RefineSteps / 2));
            int phases = (int)Math.Ceiling(candidate);
            for (int phase = 0; phase < phases; phase++)
            {
                double sum = 0;
                int beats = 0;
                for (double t = phase; t < smooth.Length; t += candidate)
                {
                    sum += smooth[(int)(t + 0.5) < smooth.Length ? (int)(t + 0.5) : smooth.Length - 1];
                    beats++;
                }

                double score = sum / beats;
                if (score > bestScore)
                {
                    bestScore = score;
                    bestPeriod = candidate;
                    bestPhase = phase;
                }
            }
        }

        return (60 / (bestPeriod * hopSeconds), bestPhase * hopSeconds);
    }
}
