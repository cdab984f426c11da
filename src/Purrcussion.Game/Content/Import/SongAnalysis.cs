using System.Globalization;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// What an audio file sounds like, as far as a beat map needs it: where sounds start, the tempo and where
/// its beats fall, and how loud the music is over time. Kept in the analysis cache, keyed by the file's
/// hash and <see cref="AnalyserVersion"/>.
/// </summary>
public sealed class SongAnalysis
{
    /// <summary>Bumped whenever a change to the analysis changes its results, so cached analyses are made again.</summary>
    public const int AnalyserVersion = 10;

    /// <summary>Seconds between two entries of <see cref="Loudness"/>.</summary>
    public const double LoudnessStepSeconds = 0.1;

    /// <summary>A tempo that moves by more than this share is shown as a range.</summary>
    public const double MovingShare = 0.03;

    public required double LengthSeconds { get; init; }

    /// <summary>Onsets in time order, at least 30 ms apart.</summary>
    public required IReadOnlyList<DetectedOnset> Onsets { get; init; }

    /// <summary>Beats per minute, folded into 70–180.</summary>
    public required double Bpm { get; init; }

    /// <summary>The time of one beat, in seconds, between 0 and one beat; the others follow at 60 / <see cref="Bpm"/>.</summary>
    public required double BeatOffsetSeconds { get; init; }

    /// <summary>The slowest and fastest tempo the song keeps for a while, in BPM (both <see cref="Bpm"/> when it is steady).</summary>
    public required double MinBpm { get; init; }

    public required double MaxBpm { get; init; }

    /// <summary>The beats followed through the song, in seconds, in order; they follow a tempo that moves.</summary>
    public required double[] Beats { get; init; }

    /// <summary>RMS level in dB (full scale 0) of each <see cref="LoudnessStepSeconds"/> of the music.</summary>
    public required float[] Loudness { get; init; }

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>The tempo as a player reads it: a range ("118–130 BPM") when it moves by more than 3 %, else one figure.</summary>
    public string TempoText => MaxBpm - MinBpm > MovingShare * Bpm
        ? string.Create(CultureInfo.InvariantCulture, $"{MinBpm:0}–{MaxBpm:0} BPM")
        : string.Create(CultureInfo.InvariantCulture, $"{Bpm:0.0} BPM");

    /// <summary>Which beat <paramref name="seconds"/> falls on, with the fraction of the way to the next; before the first and after the last, at their spacing.</summary>
    public double BeatAt(double seconds)
    {
        if (Beats.Length < 2)
        {
            return (seconds - BeatOffsetSeconds) / SecondsPerBeat;
        }

        int index = Array.BinarySearch(Beats, seconds);
        int after = index >= 0 ? index : ~index;
        int i = Math.Clamp(after - 1, 0, Beats.Length - 2);
        return i + (seconds - Beats[i]) / (Beats[i + 1] - Beats[i]);
    }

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
