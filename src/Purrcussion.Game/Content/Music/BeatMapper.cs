namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Derives a song's beat map from its notes, so every fish and shark arrives on something the player hears.
/// The first objects teach (three fish, a shark, a fish, unhurried); after that a dynamic program picks the
/// clearest onsets at a spacing that follows each section's energy, and sharks go where the music says
/// "careful": after rests and stops, off the beat, on accents.
/// </summary>
internal static class BeatMapper
{
    public const double FirstObjectSeconds = 2.0;
    public const double EndMarginSeconds = 1.6;
    public const double MinGapSeconds = 0.4;
    private const int TutorialObjects = 5;
    /// <summary>
    /// Zero-based position among the chosen objects, so the shark is the fourth.
    /// </summary>
    private const int TutorialBomb = 3;
    private const double MaxLookBackSeconds = 4.0;

    public static BeatMap Map(Composition song) => Map(MapInput.From(song));

    /// <summary>Makes the map; throws <see cref="InvalidOperationException"/> when the cues are too few or too faint to teach with.</summary>
    public static BeatMap Map(MapInput song)
    {
        var cues = song.Cues
            .Where(c => (c.Strength >= 0.4 || c.FillOnly) && c.Time >= FirstObjectSeconds && c.Time <= song.LengthSeconds - EndMarginSeconds)
            .ToList();
        var chosen = Tutorial(song, cues);
        chosen.AddRange(song.PickOnLattice ? LatticePicker.Pick(song, cues, chosen[^1]) : Song(song, cues, chosen[^1]));
        var codes = Codes(song, cues, chosen);

        var events = new List<BeatEvent>();
        for (int i = 0; i < chosen.Count; i++)
        {
            events.Add(new BeatEvent(Round(cues[chosen[i]].Time), codes[i]));
        }

        AddEmptyBeats(song, events);
        return new BeatMap(events, TimePerfect(song, cues, chosen));
    }

    private static List<int> Tutorial(MapInput song, List<BeatCue> cues)
    {
        // A heard song starts on a clear attack where it has one, not on the stir of a held chord.
        int first = song.PickOnLattice ? cues.FindIndex(c => LatticePicker.Tier(c) == 2) : -1;
        first = first >= 0 ? first : cues.FindIndex(c => c.Strength >= 0.6 && !(song.TutorialOnBeat && c.OffBeat));
        if (first < 0)
        {
            throw new InvalidOperationException("The song has nothing clear enough to start its beat map on.");
        }

        var chosen = new List<int> { first };
        while (chosen.Count < TutorialObjects)
        {
            var previous = cues[chosen[^1]];
            bool bomb = chosen.Count == TutorialBomb;
            int best = -1;
            double bestScore = double.NegativeInfinity;
            for (int i = chosen[^1] + 1; i < cues.Count && cues[i].Time <= previous.Time + 2.2; i++)
            {
                double gap = cues[i].Time - previous.Time;
                if (gap < 0.9 || !Teaches(song, cues[i]))
                {
                    continue;
                }

                double clarity = song.PickOnLattice ? 0.5 * (LatticePicker.Tier(cues[i]) - 1) : cues[i].Strength;
                double score = clarity + (cues[i].OffBeat ? 0 : 0.3) - 0.5 * Math.Abs(gap - 1.4) + (bomb ? 0.5 * Care(cues[i]) : 0);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }

            if (best < 0)
            {
                best = cues.FindIndex(chosen[^1] + 1, c => c.Time >= previous.Time + 0.9 && Teaches(song, c));
                best = best >= 0 ? best : cues.FindIndex(chosen[^1] + 1, c => c.Time >= previous.Time + 0.9 && !c.FillOnly);
                if (best < 0)
                {
                    throw new InvalidOperationException("The song has too few clear sounds for a beat map.");
                }
            }

            chosen.Add(best);
        }

        return chosen;
    }

    /// <summary>Whether the first objects may sit on the cue: a heard song's faint onsets and the stir of held sound only fill holes.</summary>
    private static bool Teaches(MapInput song, BeatCue cue) => !song.PickOnLattice || LatticePicker.Tier(cue) > 0;

    /// <summary>The rest of the song: the path through the cues that best trades clarity against steady spacing.</summary>
    private static IEnumerable<int> Song(MapInput song, List<BeatCue> cues, int start)
    {
        int count = cues.Count;
        var best = new double[count];
        var previous = new int[count];
        double endTime = cues[^1].Time;
        for (int i = start + 1; i < count; i++)
        {
            best[i] = double.NegativeInfinity;
            previous[i] = -1;
            var cue = cues[i];
            double target = TargetGap(cue.Energy) * PhraseShape(song, cue.Beat) * song.Spacing;
            int fallback = -1;
            for (int j = i - 1; j >= start; j--)
            {
                double gap = cue.Time - cues[j].Time;
                if (gap < song.MinGapSeconds || double.IsNegativeInfinity(best[j]))
                {
                    continue;
                }

                if (gap > MaxLookBackSeconds)
                {
                    fallback = j;
                    break;
                }

                Consider(i, j, best[j] - Penalty(gap, target));
            }

            // After a long silence the next cue is reached from the best place before it.
            if (double.IsNegativeInfinity(best[i]) && fallback >= 0)
            {
                Consider(i, fallback, best[fallback] - Penalty(cue.Time - cues[fallback].Time, target));
            }

            best[i] += Gain(cue);
        }

        int last = -1;
        for (int i = start + 1; i < count; i++)
        {
            bool nearEnd = cues[i].Time >= endTime - 3.0;
            if (nearEnd && previous[i] >= 0 && (last < 0 || best[i] > best[last]))
            {
                last = i;
            }
        }

        var path = new List<int>();
        for (int i = last; i > start; i = previous[i])
        {
            path.Add(i);
        }

        path.Reverse();
        return path;

        void Consider(int i, int j, double value)
        {
            if (value > best[i])
            {
                best[i] = value;
                previous[i] = j;
            }
        }
    }

    /// <summary>Seconds between objects the section asks for: about 1.25 s when calm down to 0.6 s at full energy.</summary>
    private static double TargetGap(float energy) => 1.25 - 0.65 * energy;

    /// <summary>Phrases breathe: sparser in the first half of each four-bar phrase, busier towards its end.</summary>
    private static double PhraseShape(MapInput song, double beat) =>
        (int)(beat / song.BeatsPerBar) % 4 < 2 ? 1.2 : 0.8;

    /// <summary>
    /// Negative below strength 0.6 on the beat or 0.7 off it, so a weak cue is used only when it
    /// saves more in spacing than it costs.
    /// </summary>
    private static double Gain(BeatCue cue) => cue.Strength - 0.7 + (cue.OffBeat ? 0 : 0.1);

    private static double Penalty(double gap, double target)
    {
        // The logarithm makes half and double the target cost the same, about 0.96. Beyond 1.6 s a
        // further 2 per second is added, so a 2 s gap against a 1 s target costs about 1.76.
        double ratio = Math.Log(gap / target);
        return 2.0 * ratio * ratio + (gap > 1.6 ? 2 * (gap - 1.6) : 0);
    }

    private static double Care(BeatCue cue) =>
        (cue.AfterRest ? 1.2 : 0) + (cue.OffBeat ? 0.7 : 0) + (cue.Accent ? 0.6 : 0);

    private static int[] Codes(MapInput song, List<BeatCue> cues, List<int> chosen)
    {
        var bombs = new bool[chosen.Count];
        bombs[TutorialBomb] = true;

        var care = new double[chosen.Count];
        for (int k = TutorialObjects; k < chosen.Count; k++)
        {
            var cue = cues[chosen[k]];
            double gapBefore = cue.Time - cues[chosen[k - 1]].Time;
            // Heard onsets draw their tie-break from their time, so one object more early on moves no shark later.
            double jitter = song.PickOnLattice ? Jitter((int)Math.Round(cue.Time * 10)) : Jitter(k);
            care[k] = Care(cue) + (gapBefore >= 1.5 * TargetGap(cue.Energy) * song.Spacing ? 0.4 : 0) + 0.25 * jitter;
        }

        double energy = song.MeanEnergy;
        int wanted = (int)Math.Round((0.24 + 0.1 * energy) * (chosen.Count - TutorialObjects));
        foreach (int k in Enumerable.Range(TutorialObjects, chosen.Count - TutorialObjects).OrderByDescending(k => care[k]).ThenBy(k => k))
        {
            if (wanted == 0)
            {
                break;
            }

            bombs[k] = true;
            if (RunAround(bombs, k) >= 3)
            {
                bombs[k] = false;
                continue;
            }

            wanted--;
        }

        var leadPitches = song.LeadPitches;
        var codes = new int[chosen.Count];
        int previousCell = -1;
        int repeats = 0;
        for (int k = 0; k < chosen.Count; k++)
        {
            if (!bombs[k])
            {
                codes[k] = BeatEvent.Fish;
                continue;
            }

            int cell = Cell(cues[chosen[k]], leadPitches);
            repeats = cell == previousCell ? repeats + 1 : 0;
            if (repeats >= 2)
            {
                cell = (cell + 1) % 3;
                repeats = 0;
            }

            previousCell = cell;
            codes[k] = BeatEvent.FirstBomb + cell;
        }

        return codes;
    }

    /// <summary>The warning cell follows the music: low, middle or high notes; kick, snare, cymbals.</summary>
    private static int Cell(BeatCue cue, int[] leadPitches)
    {
        if (cue.LeadPitch >= 0 && leadPitches.Length >= 3)
        {
            // Splits by how often pitches are played, not by range, as repeated notes stay in the
            // array: with nine notes the bounds are the sorted entries 3 and 6.
            int lowThird = leadPitches[leadPitches.Length / 3];
            int highThird = leadPitches[2 * leadPitches.Length / 3];
            return cue.LeadPitch < lowThird ? 0 : cue.LeadPitch < highThird ? 1 : 2;
        }

        return cue.High ? 2 : cue.Mid ? 1 : 0;
    }

    private static int RunAround(bool[] bombs, int k)
    {
        int run = 1;
        for (int i = k - 1; i >= 0 && bombs[i]; i--)
        {
            run++;
        }

        for (int i = k + 1; i < bombs.Length && bombs[i]; i++)
        {
            run++;
        }

        return run;
    }

    /// <summary>A fixed pseudo-random 0..1 per position, to break ties between equally careful moments.</summary>
    private static double Jitter(int k) => (NoiseSource.Seed(k, 7919) & 0xFFFF) / 65535.0;

    /// <summary>Fills the whole beats between objects that carry nothing, so the map keeps the song's pulse.</summary>
    private static void AddEmptyBeats(MapInput song, List<BeatEvent> events)
    {
        double first = events[0].Time;
        double last = events[^1].Time;
        var objects = events.Select(e => e.Time).ToArray();
        foreach (double time in BeatsBetween(song, first, last))
        {
            int found = Array.BinarySearch(objects, time);
            int after = found >= 0 ? found : ~found;
            bool clear = (after >= objects.Length || objects[after] - time > 0.2) && (after == 0 || time - objects[after - 1] > 0.2);
            if (clear)
            {
                events.Add(new BeatEvent(Round(time), BeatEvent.Empty));
            }
        }

        events.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    private static IEnumerable<double> BeatsBetween(MapInput song, double first, double last)
    {
        if (song.BeatTimes is { } beats)
        {
            foreach (double time in beats)
            {
                if (time >= first && time < last)
                {
                    yield return time;
                }
            }

            yield break;
        }

        int beat = (int)Math.Ceiling((first - song.FirstBeatSeconds) / song.SecondsPerBeat);
        for (double time = song.SecondsAt(beat); time < last; time = song.SecondsAt(++beat))
        {
            yield return time;
        }
    }

    /// <summary>About one beat, or as many whole beats as the objects are usually apart.</summary>
    private static double TimePerfect(MapInput song, List<BeatCue> cues, List<int> chosen)
    {
        var gaps = new List<double>();
        for (int k = TutorialObjects + 1; k < chosen.Count; k++)
        {
            gaps.Add(cues[chosen[k]].Time - cues[chosen[k - 1]].Time);
        }

        gaps.Sort();
        double median = gaps.Count == 0 ? song.SecondsPerBeat : gaps[gaps.Count / 2];
        int beats = Math.Max(1, (int)Math.Round(median / song.SecondsPerBeat));
        return Round(beats * song.SecondsPerBeat);
    }

    /// <summary>
    /// Matches the three decimals BeatMap writes, so event times and their text agree.
    /// </summary>
    private static double Round(double seconds) => Math.Round(seconds, 3, MidpointRounding.AwayFromZero);
}
