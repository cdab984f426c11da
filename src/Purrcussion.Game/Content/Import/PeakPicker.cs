namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Picks onsets from the onset strength of every hop. A peak counts when it is the largest within 30 ms
/// and stands above the average just around it by a share of the music's typical strength over the few
/// seconds around it (never less than the song's own noise gives), so a soft passage after a loud one keeps
/// its notes. A peak that barely stands out of the strength around it (the stir of held notes) is none. A
/// slow swell that peaks more than once is one onset, at where it began to rise; a soft hit just before a
/// louder one (a flam's grace note) is kept but marked faint, so the map takes the hit a player hears.
/// </summary>
internal static class PeakPicker
{
    private const double PeakSpanSeconds = 0.03;
    private const double AverageBeforeSeconds = 0.1;
    private const double AverageAfterSeconds = 0.07;
    private const double TypicalSpanSeconds = 3.0;

    /// <summary>How far above the average around it a peak must stand, as a share of the typical strength around it.</summary>
    private const double Delta = 1.3;

    /// <summary>The typical strength never counts as less than this share of the whole song's.</summary>
    private const double FloorShare = 0.12;

    /// <summary>Hops quieter than this (dB) are silence or hiss, left out of the typical strength.</summary>
    private const double SoundingDb = -60;

    /// <summary>An onset's strength is measured against the peaks around it, never against less than this share of the song's median peak.</summary>
    private const double HeightFloorShare = 0.2;

    /// <summary>Two peaks this close whose strength never falls below <see cref="DipShare"/> of the smaller between them are one swell.</summary>
    private const double SwellSeconds = 0.15;

    private const double DipShare = 0.45;

    /// <summary>A hit this much louder than one just before it (dB) is the one heard; the one before is a grace note.</summary>
    private const double LouderDb = 3;

    private const double GraceSeconds = 0.1;

    /// <summary>A peak must stand this many times above the median strength around it to be mapped.</summary>
    private const double MinContrast = 10;

    /// <summary>A peak that stands less than this many times above the median strength around it is no onset at all: the stir of held notes.</summary>
    private const double DropContrast = 6;

    private const double ContrastSeconds = 0.3;

    /// <summary>A rise in level this sudden (dB within one hop) is a hit, not a swell.</summary>
    private const double LeapDb = 6;

    /// <summary>The strength a grace note keeps: below what the map takes.</summary>
    private const float GraceStrength = 0.3f;

    public static List<DetectedOnset> Pick(OnsetStrength strength, float[][] groupFlux, float[] frameDb, double hopSeconds, double minGapSeconds)
    {
        var flux = strength.Steady;
        int span = Math.Max(1, (int)Math.Round(PeakSpanSeconds / hopSeconds));
        int before = (int)Math.Round(AverageBeforeSeconds / hopSeconds);
        int after = (int)Math.Round(AverageAfterSeconds / hopSeconds);
        int minGap = (int)Math.Round(minGapSeconds / hopSeconds);
        var typical = TypicalAround(flux, frameDb, (int)Math.Round(TypicalSpanSeconds / 2 / hopSeconds));

        // Running sums make the moving average cheap on songs of twenty minutes.
        var sums = RunningSums(flux);
        var peaks = new List<int>();
        int last = -minGap;
        // Where the window runs past the end of the file the cut itself rises: that is no onset.
        int end = flux.Length - 1 - (int)Math.Ceiling(OnsetAnalyser.WindowSeconds / 2 / hopSeconds);
        for (int n = 1; n < end; n++)
        {
            float value = flux[n];
            if (value <= 0 || n - last < minGap)
            {
                continue;
            }

            int from = Math.Max(0, n - before), to = Math.Min(flux.Length - 1, n + after);
            double average = (sums[to + 1] - sums[from]) / (to - from + 1);
            if (value < average + Delta * typical[n] || !IsLargest(flux, n, span))
            {
                continue;
            }

            if (peaks.Count > 0 && IsSameSwell(flux, frameDb, peaks[^1], n, hopSeconds))
            {
                continue;
            }

            peaks.Add(n);
            last = n;
        }

        var heights = peaks.ToDictionary(p => p, p => PeakHeight(flux, p));
        AddHitsHiddenByGraceNotes(flux, frameDb, peaks, heights);
        for (int i = 0; i < peaks.Count; i++)
        {
            // The window still hears the grace note as the hit comes, so the hit's own rise reads smaller
            // than it sounds: it is at least as strong as the grace note before it.
            int hit = LouderHitAfter(frameDb, peaks, i, hopSeconds);
            if (hit >= 0)
            {
                heights[peaks[hit]] = Math.Max(heights[peaks[hit]], heights[peaks[i]]);
            }
        }

        return Onsets(strength, groupFlux, frameDb, peaks, heights, hopSeconds);
    }

    /// <summary>
    /// A loud hit 20–70 ms after a soft one may raise no peak of its own (the window still hears the soft
    /// one), or a peak lower than the soft one's, within 30 ms of it; where the level leaps there, the loud
    /// hit is an onset too, as strong as the soft one's peak.
    /// </summary>
    private static void AddHitsHiddenByGraceNotes(float[] flux, float[] frameDb, List<int> peaks, Dictionary<int, float> heights)
    {
        for (int i = peaks.Count - 1; i >= 0; i--)
        {
            int n = peaks[i], next = i + 1 < peaks.Count ? peaks[i + 1] : int.MaxValue;
            for (int m = n + 2; m <= n + 7 && m < next - 1 && m < frameDb.Length - 1; m++)
            {
                bool louder = AttackStart.LevelAfter(frameDb, m) >= AttackStart.LevelAfter(frameDb, n, m - n) + LouderDb;
                if ((louder && LeapsAlone(frameDb, m)) || PeaksAgain(flux, frameDb, n, m))
                {
                    peaks.Insert(i + 1, m);
                    heights[m] = heights[n];
                    break;
                }
            }
        }
    }

    /// <summary>True when the level leaps at hop m after the soft sound has stopped rising (a swell still rising is one sound).</summary>
    private static bool LeapsAlone(float[] frameDb, int m) =>
        frameDb[m] - Math.Max(frameDb[m - 1], frameDb[m - 2]) >= LeapDb && frameDb[m - 1] <= frameDb[m - 2] + 1;

    /// <summary>
    /// True when the strength falls away after the soft hit's peak at n and rises to a peak of its own at
    /// hop m, clearly louder, with a leap in level.
    /// </summary>
    private static bool PeaksAgain(float[] flux, float[] frameDb, int n, int m) =>
        flux[m] >= flux[m - 1] && flux[m] > flux[m + 1] && Dips(flux, n, m) && Louder(frameDb, n, m, LeapDb);

    /// <summary>True when the strength between peaks n and m falls well below m's: two sounds, not one swell.</summary>
    private static bool Dips(float[] flux, int n, int m)
    {
        for (int k = n + 1; k < m; k++)
        {
            if (flux[k] < DipShare * flux[m])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the hit peaking at m leaps by <paramref name="leapDb"/> to at least <see cref="LouderDb"/> over the soft hit at n, heard only until the loud one comes.</summary>
    private static bool Louder(float[] frameDb, int n, int m, double leapDb)
    {
        int leap = AttackStart.LeapHop(frameDb, m, n + 2);
        double soft = AttackStart.LevelAfter(frameDb, n, Math.Min(4, leap - n));
        return AttackStart.LevelAfter(frameDb, leap) >= soft + LouderDb && AttackStart.Jump(frameDb, leap) >= leapDb;
    }

    private static List<DetectedOnset> Onsets(OnsetStrength rises, float[][] groupFlux, float[] frameDb, List<int> peaks, Dictionary<int, float> peakHeights, double hopSeconds)
    {
        var flux = rises.Steady;
        var onsets = new List<DetectedOnset>(peaks.Count);
        int lastPeak = -1;
        var heights = MedianHeightAround(peaks.Select(p => peakHeights[p]).ToArray(), peaks, (int)Math.Round(TypicalSpanSeconds / hopSeconds));
        for (int i = 0; i < peaks.Count; i++)
        {
            int frame = peaks[i];
            var band = OnsetBand.Low;
            for (int g = 1; g < 3; g++)
            {
                if (groupFlux[g][frame] > groupFlux[(int)band][frame])
                {
                    band = (OnsetBand)g;
                }
            }

            double time = AttackStart.Time(rises, frameDb, frame, i == 0 ? -1 : peaks[i - 1], hopSeconds, out bool soft, out bool runsOn);

            // Strength is measured against the music around the onset, so a soft passage has its clear notes too.
            float strength = (float)Math.Min(1.5, 0.85 * peakHeights[frame] / heights[i]);
            double contrast = Contrast(flux, frame, hopSeconds);
            if (contrast < DropContrast)
            {
                continue;
            }

            if (contrast < MinContrast)
            {
                strength = Math.Min(strength, GraceStrength);
            }

            if (LouderHitAfter(frameDb, peaks, i, hopSeconds) >= 0)
            {
                strength = Math.Min(strength, GraceStrength);
            }

            float clarity = OnsetClarity.Of(rises, frame, contrast);
            double earliest = onsets.Count == 0 ? 0 : onsets[^1].Time + OnsetAnalyser.MinOnsetGapSeconds;
            bool sameAttack = (soft && time < earliest) || (runsOn && lastPeak == peaks[i - 1]);
            bool ownHit = AttackStart.Jump(frameDb, frame) >= LeapDb || (i > 0 && Dips(flux, peaks[i - 1], frame) && Louder(frameDb, peaks[i - 1], frame, LeapDb));
            if (sameAttack && !ownHit)
            {
                // A second peak in the rise of the attack just found, with no hit of its own: still that one attack.
                lastPeak = frame;
                var first = onsets[^1];
                onsets[^1] = first with { Strength = Math.Max(first.Strength, strength), Clarity = Math.Max(first.Clarity, clarity) };
                continue;
            }

            // A rise walked back never reaches the onset before: onsets stay in order and apart.
            lastPeak = frame;
            onsets.Add(new DetectedOnset(Math.Max(earliest, time), strength, band, clarity));
        }

        return onsets;
    }

    /// <summary>True when the strength stays up between two peaks and the later brings no sudden jump in level: one slow attack.</summary>
    private static bool IsSameSwell(float[] flux, float[] frameDb, int first, int second, double hopSeconds)
    {
        if ((second - first) * hopSeconds > SwellSeconds)
        {
            return false;
        }

        double floor = DipShare * Math.Min(flux[first], flux[second]);
        for (int k = first + 1; k < second; k++)
        {
            if (flux[k] < floor)
            {
                return false;
            }
        }

        return AttackStart.Jump(frameDb, second) < LouderDb;
    }

    /// <summary>The clearly louder hit that follows peak i within <see cref="GraceSeconds"/>, making it a grace note (-1 when none does).</summary>
    private static int LouderHitAfter(float[] frameDb, List<int> peaks, int i, double hopSeconds)
    {
        for (int j = i + 1; j < peaks.Count && (peaks[j] - peaks[i]) * hopSeconds <= GraceSeconds; j++)
        {
            if (Louder(frameDb, peaks[i], peaks[j], LouderDb))
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>
    /// How far the peak stands out of the strength around it: its height over the median of the hops within
    /// <see cref="ContrastSeconds"/>. A note's attack stands out; the stir of a sustained choir or a beating
    /// pad does not, however loud it is.
    /// </summary>
    private static double Contrast(float[] flux, int n, double hopSeconds)
    {
        int half = (int)Math.Round(ContrastSeconds / hopSeconds);
        int from = Math.Max(0, n - half), to = Math.Min(flux.Length - 1, n + half);
        var around = new float[to - from + 1];
        Array.Copy(flux, from, around, 0, around.Length);
        Array.Sort(around);
        double median = around[around.Length / 2];
        return median <= 0 ? double.PositiveInfinity : flux[n] / median;
    }

    /// <summary>
    /// The typical strength around every hop: the mean over the hops within <paramref name="half"/> either
    /// side that are heard (silence and hiss left out), never below a share of the whole song's.
    /// </summary>
    private static double[] TypicalAround(float[] flux, float[] frameDb, int half)
    {
        var sums = new double[flux.Length + 1];
        var counts = new int[flux.Length + 1];
        for (int i = 0; i < flux.Length; i++)
        {
            bool heard = frameDb[i] > SoundingDb;
            sums[i + 1] = sums[i] + (heard ? flux[i] : 0);
            counts[i + 1] = counts[i] + (heard ? 1 : 0);
        }

        double song = counts[^1] == 0 ? 1 : Math.Max(1e-6, sums[^1] / counts[^1]);
        var typical = new double[flux.Length];
        for (int i = 0; i < flux.Length; i++)
        {
            int from = Math.Max(0, i - half), to = Math.Min(flux.Length - 1, i + half);
            int count = counts[to + 1] - counts[from];
            double local = count == 0 ? 0 : (sums[to + 1] - sums[from]) / count;
            typical[i] = Math.Max(local, FloorShare * song);
        }

        return typical;
    }

    /// <summary>The median height of the peaks within <paramref name="half"/> hops of each, never below a share of the song's median.</summary>
    private static double[] MedianHeightAround(float[] peakHeights, List<int> peaks, int half)
    {
        var all = peakHeights.Order().ToArray();
        double song = all.Length == 0 ? 1 : all[all.Length / 2];
        var result = new double[peaks.Count];
        int from = 0, to = 0;
        var window = new List<float>();
        for (int i = 0; i < peaks.Count; i++)
        {
            while (peaks[from] < peaks[i] - half)
            {
                from++;
            }

            while (to < peaks.Count && peaks[to] <= peaks[i] + half)
            {
                to++;
            }

            window.Clear();
            for (int k = from; k < to; k++)
            {
                window.Add(peakHeights[k]);
            }

            window.Sort();
            result[i] = Math.Max(window[window.Count / 2], HeightFloorShare * song);
        }

        return result;
    }

    /// <summary>
    /// How much the sound rose over the peak and the hops either side: a rise that falls between two hops is
    /// split between them, so the sum barely changes with where the hops happen to fall on the sound.
    /// </summary>
    private static float PeakHeight(float[] flux, int n) => flux[n - 1] + flux[n] + flux[n + 1];

    private static double[] RunningSums(float[] flux)
    {
        var sums = new double[flux.Length + 1];
        for (int i = 0; i < flux.Length; i++)
        {
            sums[i + 1] = sums[i] + flux[i];
        }

        return sums;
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
}
