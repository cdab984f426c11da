namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The strength a song's pulse is read from. Mostly the spectral flux; but in held sound (pads, a choir) the
/// flux is mostly the stir inside the notes (vibrato, beating partials), whose own quick periods the tempo
/// would follow: a choir's 5 Hz vibrato read as 148 BPM. There the onsets found, each a pulse of its
/// strength, carry the pulse instead, when a beat grid of theirs catches most of the clear ones.
/// </summary>
internal static class HeldSoundPulse
{
    /// <summary>Below this share of the flux near the clear onsets, the flux is mostly stir.</summary>
    private const double AttackShare = 0.2;

    /// <summary>
    /// The share of the clear onsets their own beat grid must catch, within <see cref="GridSeconds"/>, to be
    /// taken: chords and plucks on the beat keep 0.75 and more.
    /// </summary>
    private const double OnGridShare = 0.7;

    private const double GridSeconds = 0.04;

    /// <summary>Fewer clear onsets than this a second (an organ piece's few chord changes) show no beat of their own.</summary>
    private const double ClearPerSecond = 0.25;

    private const int NearHops = 3;

    /// <summary>Tempos tried, each this share faster than the one before.</summary>
    private const double StepShare = 0.001;

    /// <summary>A slower tempo is the onsets' beat when it catches this share of what the best one does.</summary>
    private const double NearlyAll = 0.9;

    private const float ClearStrength = 0.3f;

    /// <summary>
    /// Where the flux is mostly stir and the clear onsets keep a beat grid: the onsets as pulses, in hops from
    /// the analysis origin, and the grid's tempo and phase (seconds from the origin); else null.
    /// </summary>
    public static (float[] Pulses, double Bpm, double OffsetSeconds)? FromOnsets(float[] flux, IReadOnlyList<DetectedOnset> onsets, double originSeconds, double hopSeconds)
    {
        var pulses = new float[flux.Length];
        var clear = new List<double>();
        foreach (var onset in onsets)
        {
            int hop = (int)Math.Round((onset.Time - originSeconds) / hopSeconds);
            if (hop >= 0 && hop < pulses.Length)
            {
                pulses[hop] += onset.Strength;
                if (onset.Strength > ClearStrength)
                {
                    clear.Add(hop);
                }
            }
        }

        if (clear.Count < ClearPerSecond * flux.Length * hopSeconds || NearShare(flux, clear) >= AttackShare)
        {
            return null;
        }

        var (bpm, offset, caught) = Grid(clear, hopSeconds);
        return caught >= OnGridShare * clear.Count ? (pulses, bpm, offset) : null;
    }

    /// <summary>
    /// The slowest tempo in 70–180 BPM whose beats, at their best phase, catch nearly as many of the clear
    /// onsets as any tempo does: a faster one catches as many when it holds the slower's beats, so only
    /// the slowest says what the onsets' own beat is. Returns its phase in seconds and how many it caught.
    /// </summary>
    private static (double Bpm, double OffsetSeconds, int Caught) Grid(List<double> clear, double hopSeconds)
    {
        var found = new List<(double Bpm, double Phase, int Caught)>();
        for (double bpm = TempoEstimator.SlowestBpm; bpm <= TempoEstimator.FastestBpm; bpm *= 1 + StepShare)
        {
            var (phase, caught) = BestPhase(clear, 60 / bpm / hopSeconds, GridSeconds / hopSeconds);
            found.Add((bpm, phase, caught));
        }

        int most = found.Max(f => f.Caught);
        var best = found.First(f => f.Caught >= NearlyAll * most);
        return (best.Bpm, best.Phase * hopSeconds, best.Caught);
    }

    /// <summary>The phase (in hops, within one period) at which a grid catches the most onsets within <paramref name="window"/>, and how many.</summary>
    private static (double Phase, int Caught) BestPhase(List<double> hops, double period, double window)
    {
        var phases = hops.Select(h => h % period).Order().ToArray();
        int n = phases.Length, best = 0;
        double bestPhase = 0;
        for (int i = 0, j = 0; i < n; i++)
        {
            // Phases from phases[i] to 2 windows on, wrapping round the period.
            while (j < i + n && phases[j % n] + (j >= n ? period : 0) - phases[i] <= 2 * window)
            {
                j++;
            }

            if (j - i > best)
            {
                best = j - i;
                double last = phases[(j - 1) % n] + (j - 1 >= n ? period : 0);
                bestPhase = (0.5 * (phases[i] + last)) % period;
            }
        }

        return (bestPhase, best);
    }

    private static double NearShare(float[] flux, List<double> clear)
    {
        var near = new bool[flux.Length];
        foreach (int hop in clear)
        {
            for (int j = Math.Max(0, hop - NearHops); j <= Math.Min(flux.Length - 1, hop + NearHops); j++)
            {
                near[j] = true;
            }
        }

        double all = 0, close = 0;
        for (int f = 0; f < flux.Length; f++)
        {
            all += flux[f];
            close += near[f] ? flux[f] : 0;
        }

        return all > 0 ? close / all : 1;
    }
}
