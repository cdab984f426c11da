namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Picks the objects of a map made from heard onsets so that the same music always gives the same map: a
/// few milliseconds or a few hundredths of strength that one decoder gives and another does not must move
/// nothing. Every choice rests on what a decoder cannot move: whether a note is clear, soft or only the stir
/// of held sound (in wide classes), its place in the beat grid (every eighth beat first, then every fourth,
/// every second, any beat, a half-beat, a quarter), then whether it is a sure attack. Objects keep a least
/// distance that follows the music's energy in whole steps of the grid (a half-beat, a beat, two, four),
/// which change with some hysteresis, so a steady groove gives the same notes each time. Each choice depends
/// only on its neighbours, so a difference stays where it is.
/// </summary>
internal static class LatticePicker
{
    /// <summary>A clear note from here; a softer one only fills a hole.</summary>
    private const double ClearFrom = 0.6;

    /// <summary>A note this near <see cref="ClearFrom"/> is clear or soft as the notes in its place of the grid are.</summary>
    private const double SlotSays = 0.15;

    /// <summary>An onset less clear than this (<see cref="BeatCue.Clarity"/>) is the stir of held sound, however strong: it only fills a long hole.</summary>
    private const float StirBelow = 0.5f;

    /// <summary>A soft note (under <see cref="ClearFrom"/>) only fills a hole this long on either side.</summary>
    private const double SoftReachSeconds = 1.5;

    /// <summary>No reach beyond this, so music with clear notes never goes twice this long without an object.</summary>
    private const double MaxReachSeconds = 1.9;

    /// <summary>A step changes only when the energy asks for one this far (in octaves) past the midpoint.</summary>
    private const double Hysteresis = 0.2;

    /// <summary>Each stretch this long counts its grid from its own first beat.</summary>
    private const double WindowSeconds = 16;

    /// <summary>A note this near a beat (in beats) is on it.</summary>
    private const double OnBeatShare = 0.12;

    /// <summary>Steps are whole octaves of the grid; between two, the busier is taken this far (in octaves) past the midpoint.</summary>
    private const double Lean = 0.3;

    /// <summary>The reach is this share of the step, so notes a full step apart both stay.</summary>
    private const double ReachShare = 0.9;

    /// <summary>A faint attack, or the stir of held sound, fills only a stretch this long on either side: no 4 s with notes go empty.</summary>
    private const double FillReachSeconds = 2.0;

    /// <summary>Between notes in the same place of the grid, one this clear (<see cref="BeatCue.Clarity"/>) is the surer attack.</summary>
    private const float SureFrom = 0.9f;

    /// <summary>2 a clear note, 1 a soft one, 0 one that only fills a long hole.</summary>
    public static int Tier(BeatCue cue) => cue.FillOnly || cue.Clarity < StirBelow ? 0 : cue.Strength >= ClearFrom ? 2 : 1;

    /// <summary>The cues after <paramref name="start"/> that get objects, in time order.</summary>
    public static List<int> Pick(MapInput song, List<BeatCue> cues, int start)
    {
        var reach = Reaches(song, cues, start);
        var places = Enumerable.Range(start + 1, cues.Count - start - 1)
            .Select(i => (Index: i, Place: Place(cues[i].Beat - Anchor(song, cues[i])), Slot: Slot(song, cues[i])))
            .ToList();
        var slotStrength = places.Where(p => p.Slot != null && Tier(cues[p.Index]) > 0)
            .GroupBy(p => p.Slot!.Value).ToDictionary(g => g.Key, g => g.Average(p => cues[p.Index].Strength));
        var order = places
            .Select(p => (p.Index, Tier: SlotTier(cues[p.Index], p.Slot is { } slot && slotStrength.TryGetValue(slot, out double mean) ? mean : cues[p.Index].Strength), p.Place))
            .OrderByDescending(c => c.Tier).ThenByDescending(c => c.Place.Level).ThenByDescending(c => cues[c.Index].Clarity >= SureFrom)
            .ThenBy(c => c.Place.Off).ThenBy(c => c.Index)
            .ToList();

        var taken = new List<double> { cues[start].Time };
        var picked = new List<int>();
        foreach (var (i, tier, _) in order)
        {
            double r = tier switch { 0 => Math.Max(reach[i], FillReachSeconds), 1 => Math.Max(reach[i], SoftReachSeconds), _ => reach[i] };
            if (Free(taken, cues[i].Time, r))
            {
                Insert(taken, cues[i].Time);
                picked.Add(i);
            }
        }

        picked.Sort();
        return picked;
    }

    /// <summary>
    /// Whether a note is clear or soft. Near the line it is judged with the notes in the same place of the grid
    /// across its window (every first beat, every "and" of the third beat, ...): a groove's hi-hats are soft
    /// or clear together, so a few hundredths of one note's strength cannot tip it.
    /// </summary>
    private static int SlotTier(BeatCue cue, double slotStrength) =>
        Tier(cue) == 0 ? 0 : Math.Abs(cue.Strength - ClearFrom) > SlotSays ? Tier(cue) : slotStrength >= ClearFrom ? 2 : 1;

    /// <summary>The note's window and its sixteenth in the two bars from the window's first beat; null off the grid.</summary>
    private static (int Window, int Sixteenth)? Slot(MapInput song, BeatCue cue)
    {
        double sixteenths = 4 * (cue.Beat - Anchor(song, cue));
        long nearest = (long)Math.Round(sixteenths);
        return Math.Abs(sixteenths - nearest) <= 4 * 0.05 ? (Window(cue), (int)(((nearest % 32) + 32) % 32)) : null;
    }

    private static int Window(BeatCue cue) => (int)Math.Floor(cue.Time / WindowSeconds);

    /// <summary>
    /// The beat each window's grid is counted from: the first beat at or after its start. Where a phrase
    /// starts cannot be told from a steady groove, and a beat tracker may count one beat more in one file
    /// than in another; the time of a beat is the same in every file, and a miscount stays in its window.
    /// </summary>
    private static double Anchor(MapInput song, BeatCue cue) => Math.Ceiling(BeatAt(song, Window(cue) * WindowSeconds) - 1e-6);

    /// <summary>Which beat <paramref name="seconds"/> falls on, with the fraction of the way to the next.</summary>
    private static double BeatAt(MapInput song, double seconds)
    {
        if (song.BeatTimes is not { Length: >= 2 } beats)
        {
            return (seconds - song.FirstBeatSeconds) / song.SecondsPerBeat;
        }

        int index = Array.BinarySearch(beats, seconds);
        int i = Math.Clamp((index >= 0 ? index : ~index) - 1, 0, beats.Length - 2);
        return i + (seconds - beats[i]) / (beats[i + 1] - beats[i]);
    }

    /// <summary>How near each cue another object may be: a whole step of the grid the section's energy asks for.</summary>
    private static double[] Reaches(MapInput song, List<BeatCue> cues, int start)
    {
        var reach = new double[cues.Count];
        double level = double.NaN;
        for (int i = start + 1; i < cues.Count; i++)
        {
            double beat = BeatSeconds(song, cues[i]);
            double least = Math.Log2(song.LeastNormalStepSeconds / beat);
            double wanted = Math.Log2(TargetGap(cues[i].Energy) / beat);
            if (double.IsNaN(level) || Math.Abs(wanted - Lean - level) > 0.5 + Hysteresis)
            {
                level = Math.Round(wanted - Lean);
            }

            // A little leeway, so a beat a decoder makes a millisecond shorter does not double the step.
            double used = Math.Max(level, Math.Ceiling(least - 0.05));
            double step = Math.Pow(2, used + song.StepShift) * beat;
            reach[i] = Math.Min(Math.Max(ReachShare * step, song.MinGapSeconds), MaxReachSeconds);
        }

        return reach;
    }

    /// <summary>Seconds between objects a section asks for at Normal: about 1.25 s when calm down to 0.6 s at full energy.</summary>
    private static double TargetGap(float energy) => 1.25 - 0.65 * energy;

    /// <summary>The length of the beat the cue falls in.</summary>
    private static double BeatSeconds(MapInput song, BeatCue cue)
    {
        if (song.BeatTimes is not { Length: >= 2 } beats)
        {
            return song.SecondsPerBeat;
        }

        int i = Math.Clamp((int)Math.Floor(cue.Beat), 0, beats.Length - 2);
        return beats[i + 1] - beats[i];
    }

    /// <summary>
    /// Where in the grid a note sits, counted in beats from the anchor: its level (6 every eighth beat, 5
    /// every fourth, 4 every second, 3 any beat, 2 a half-beat, 1 a quarter, 0 between) and how far it is
    /// from that grid point, in beats.
    /// </summary>
    private static (int Level, double Off) Place(double beats)
    {
        double off = Math.Abs(beats - Math.Round(beats));
        if (off <= OnBeatShare)
        {
            long n = (long)Math.Round(beats);
            int phrase = (int)(((n % 8) + 8) % 8);
            int level = phrase == 0 ? 6 : phrase == 4 ? 5 : phrase % 2 == 0 ? 4 : 3;
            return (level, off);
        }

        double half = Math.Abs(2 * beats - Math.Round(2 * beats)) / 2;
        if (half <= 0.08)
        {
            return (2, half);
        }

        double quarter = Math.Abs(4 * beats - Math.Round(4 * beats)) / 4;
        return quarter <= 0.05 ? (1, quarter) : (0, quarter);
    }

    private static bool Free(List<double> taken, double time, double reach)
    {
        int at = taken.BinarySearch(time);
        int after = at >= 0 ? at : ~at;
        return (after >= taken.Count || taken[after] - time >= reach) && (after == 0 || time - taken[after - 1] >= reach);
    }

    private static void Insert(List<double> taken, double time)
    {
        int at = taken.BinarySearch(time);
        taken.Insert(at >= 0 ? at : ~at, time);
    }
}
