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
    /// taken: chords and plucks on the beat keep 0.8 and more, the scattered swells of an organ piece under 0.5.
    /// </summary>
    private const double OnGridShare = 0.7;

    private const double GridSeconds = 0.04;

    private const int NearHops = 3;

    private const float ClearStrength = 0.3f;

    /// <summary>The onsets as pulses, in hops from the analysis origin, where the flux is mostly stir and they keep a grid; else null.</summary>
    public static float[]? FromOnsets(float[] flux, IReadOnlyList<DetectedOnset> onsets, double originSeconds, double hopSeconds)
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

        if (clear.Count == 0 || NearShare(flux, clear) >= AttackShare)
        {
            return null;
        }

        var (bpm, offset) = TempoEstimator.EstimatePulse(pulses, hopSeconds);
        double period = 60 / bpm / hopSeconds, phase = offset / hopSeconds, window = GridSeconds / hopSeconds;
        double onGrid = clear.Count(h => Math.Abs(h - phase - period * Math.Round((h - phase) / period)) <= window) / (double)clear.Count;
        return onGrid >= OnGridShare ? pulses : null;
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
