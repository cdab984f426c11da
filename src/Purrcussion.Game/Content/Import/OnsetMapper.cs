using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Makes the beat map of a player's song with the same map maker as the shipped songs, fed with the
/// detected onsets as its cues: every object sits on a sound that was heard, and the tempo only places the
/// empty beats and the perfect window. Onsets in silence, or after the music has faded out, are not used.
/// </summary>
public static class OnsetMapper
{
    /// <summary>Onsets where the music is this far below its loud passages are in silence.</summary>
    private const double SilenceBelowDb = 25;

    /// <summary>
    /// The music has faded out once it stays this far below its loud passages. A quieter outro is still the
    /// song (real outros sit 10–12 dB under the loud parts for twenty seconds), so only a fade this deep ends it.
    /// </summary>
    private const double FadedBelowDb = 20;

    private const double OffBeatShare = 0.12;

    /// <summary>Onsets this strong are mapped; fainter ones that are still a clear attack (<see cref="FillClarity"/>) only fill long empty stretches.</summary>
    private const float MappedFrom = 0.4f, FillClarity = 0.6f;

    /// <summary>How many octaves of the beat grid a difficulty's step is from Normal's: Relaxed takes half as many objects, Busy twice as many where the music has notes between.</summary>
    public static int StepShift(MapDifficulty difficulty) => difficulty switch
    {
        MapDifficulty.Relaxed => 1,
        MapDifficulty.Busy => -1,
        _ => 0,
    };

    /// <summary>
    /// The least time between two objects, in seconds. Busy asks for a hold or a release up to four and a half
    /// times a second (every eighth note up to 136 BPM); Normal allows every beat up to 180 BPM; Relaxed leaves a breath
    /// between any two.
    /// </summary>
    public static double MinGapSeconds(MapDifficulty difficulty) => difficulty switch
    {
        MapDifficulty.Relaxed => 0.55,
        MapDifficulty.Busy => 0.22,
        _ => 0.33,
    };

    /// <summary>The map, or <see cref="InvalidOperationException"/> when the song has too little clear sound to make one.</summary>
    public static BeatMap Map(SongAnalysis analysis, MapDifficulty difficulty)
    {
        var cues = Cues(analysis);
        if (cues.Count == 0)
        {
            throw new InvalidOperationException("The song has too few clear sounds for a beat map.");
        }

        return BeatMapper.Map(new MapInput
        {
            Cues = cues,
            LengthSeconds = analysis.LengthSeconds,
            BeatsPerBar = 4,
            SecondsPerBeat = analysis.SecondsPerBeat,
            FirstBeatSeconds = analysis.BeatOffsetSeconds,
            MeanEnergy = cues.Average(c => c.Energy),
            PickOnLattice = true,
            StepShift = StepShift(difficulty),

            // Busy halves Normal's step; Normal's is never so short that the half would be under Busy's least gap.
            LeastNormalStepSeconds = 2.1 * MinGapSeconds(MapDifficulty.Busy),
            BeatTimes = analysis.Beats.Length >= 2 ? analysis.Beats : null,
            MinGapSeconds = MinGapSeconds(difficulty),

            // A file's beat grid is a guess; its first objects go on whatever is clearly heard.
            TutorialOnBeat = false,
        });
    }

    /// <summary>The level of the song's loud passages: the 90th percentile of its levels, silence left out.</summary>
    public static double ReferenceDb(SongAnalysis analysis)
    {
        var sounding = analysis.Loudness.Where(l => l > OnsetAnalyser.SilenceDb + 1).Order().ToArray();
        return sounding.Length == 0 ? OnsetAnalyser.SilenceDb : sounding[(int)(0.9 * (sounding.Length - 1))];
    }

    /// <summary>Seconds at which the music has faded out (the end of the file when it does not fade).</summary>
    public static double SoundEndSeconds(SongAnalysis analysis)
    {
        double reference = ReferenceDb(analysis);
        for (int i = analysis.Loudness.Length - 1; i >= 0; i--)
        {
            double t = (i + 0.5) * SongAnalysis.LoudnessStepSeconds;
            if (analysis.LoudnessAround(t, 2.0) >= reference - FadedBelowDb)
            {
                return Math.Min(analysis.LengthSeconds, t + 1.0);
            }
        }

        return 0;
    }

    private static List<BeatCue> Cues(SongAnalysis analysis)
    {
        double reference = ReferenceDb(analysis);
        double end = SoundEndSeconds(analysis);
        double secondsPerBeat = analysis.SecondsPerBeat;
        var onsets = analysis.Onsets;
        var cues = new List<BeatCue>();
        double previous = double.NegativeInfinity;
        for (int i = 0; i < onsets.Count; i++)
        {
            var onset = onsets[i];
            double gapBeats = (onset.Time - previous) / secondsPerBeat;
            if (onset.Strength >= 0.3)
            {
                previous = onset.Time;
            }

            if (onset.Time > end || analysis.LoudnessAround(onset.Time, 0.5) < reference - SilenceBelowDb)
            {
                continue;
            }

            double beat = analysis.BeatAt(onset.Time);
            cues.Add(new BeatCue
            {
                Beat = beat,
                Time = onset.Time,
                OffBeat = Math.Abs(beat - Math.Round(beat)) > OffBeatShare,
                Energy = Energy(analysis, onsets, i, reference),
                Strength = onset.Strength,
                Clarity = onset.Clarity,
                FillOnly = onset.Strength < MappedFrom && onset.Clarity >= FillClarity,
                Low = onset.Band == OnsetBand.Low,
                Mid = onset.Band == OnsetBand.Mid,
                High = onset.Band == OnsetBand.High,
                Accent = onset.Strength >= 1.2f,
                AfterRest = gapBeats >= 1.4,
            });
        }

        return cues;
    }

    /// <summary>
    /// How busy the music is around an onset, 0.15..1: its level against the loud passages, and how many onsets
    /// come in six seconds. Faint ones count too: a decoder may make one faint that another heard clearly.
    /// </summary>
    private static float Energy(SongAnalysis analysis, IReadOnlyList<DetectedOnset> onsets, int index, double reference)
    {
        double time = onsets[index].Time;
        int heard = 0;
        for (int k = index; k >= 0 && onsets[k].Time >= time - 3; k--)
        {
            heard++;
        }

        for (int k = index + 1; k < onsets.Count && onsets[k].Time <= time + 3; k++)
        {
            heard++;
        }

        double loudness = Math.Clamp((analysis.LoudnessAround(time, 4) - (reference - 15)) / 15, 0, 1);
        double density = Math.Clamp(heard / 6.0 / 5.0, 0, 1);
        return (float)Math.Clamp(0.15 + 0.45 * loudness + 0.4 * density, 0.15, 1.0);
    }
}
