namespace Purrcussion.Game.Content.Import;

/// <summary>
/// What an audio file sounds like, as far as a beat map needs it: where sounds start, the tempo and where
/// its beats fall, and how loud the music is over time. Kept in the analysis cache, keyed by the file's
/// hash and <see cref="AnalyserVersion"/>.
/// </summary>
public sealed class SongAnalysis
{
    /// <summary>Bumped whenever a change to the analysis changes its results, so cached analyses are made again.</summary>
    public const int AnalyserVersion = 2;

    /// <summary>Seconds between two entries of <see cref="Loudness"/>.</summary>
    public const double LoudnessStepSeconds = 0.1;

    public required double LengthSeconds { get; init; }

    /// <summary>Onsets in time order, at least 30 ms apart.</summary>
    public required IReadOnlyList<DetectedOnset> Onsets { get; init; }

    /// <summary>Beats per minute, folded into 70–180.</summary>
    public required double Bpm { get; init; }

    /// <summary>The time of one beat, in seconds, between 0 and one beat; the others follow at 60 / <see cref="Bpm"/>.</summary>
    public required double BeatOffsetSeconds { get; init; }

    /// <summary>RMS level in dB (full scale 0) of each <see cref="LoudnessStepSeconds"/> of the music.</summary>
    public required float[] Loudness { get; init; }

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>The level at <paramref name="seconds"/>, averaged over <paramref name="spanSeconds"/> around it.</summary>
    public double LoudnessAround(double seconds, double spanSeconds)
    {
        int from = Math.Max(0, (int)((seconds - spanSeconds / 2) / LoudnessStepSeconds));
        int to = Math.Min(Loudness.Length - 1, (int)((seconds + spanSeconds / 2) / LoudnessStepSeconds));
        if (to < from)
        {
            return OnsetAnalyser.SilenceDb;
        }

        double power = 0;
        for (int i = from; i <= to; i++)
        {
            power += Math.Pow(10, Loudness[i] / 10);
        }

        return 10 * Math.Log10(power / (to - from + 1));
    }
}
