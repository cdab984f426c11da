/*
 * Flattens a song analysis into plain properties for JSON and rebuilds it from them. From splits
 * the onsets into four parallel arrays, and ToAnalysis joins them again by position once the
 * version, array lengths and tempo values pass its checks. The remembered song index travels
 * beside the analysis: neither method touches it, so code that stores an entry has to set it
 * separately.
 */
using System.Text.Json.Serialization;

namespace Purrcussion.Game.Content.Import;

/// <summary>A <see cref="SongAnalysis"/> as the analysis cache stores it.</summary>
internal sealed class CachedAnalysis
{
    /// <summary>
    /// Compared for equality, so an entry from a newer analyser is refused just like one from an
    /// older.
    /// </summary>
    [JsonPropertyName("analyserVersion")]
    public int AnalyserVersion { get; set; }

    [JsonPropertyName("lengthSeconds")]
    public double LengthSeconds { get; set; }

    [JsonPropertyName("bpm")]
    public double Bpm { get; set; }

    [JsonPropertyName("beatOffsetSeconds")]
    public double BeatOffsetSeconds { get; set; }

    [JsonPropertyName("minBpm")]
    public double MinBpm { get; set; }

    [JsonPropertyName("maxBpm")]
    public double MaxBpm { get; set; }

    [JsonPropertyName("beats")]
    public double[] Beats { get; set; } = [];

    /// <summary>
    /// Element i of this array and of the three other onset arrays describes the same onset, so
    /// they must keep one order and length.
    /// </summary>
    [JsonPropertyName("onsetTimes")]
    public double[] OnsetTimes { get; set; } = [];

    [JsonPropertyName("onsetStrengths")]
    public float[] OnsetStrengths { get; set; } = [];

    [JsonPropertyName("onsetBands")]
    public OnsetBand[] OnsetBands { get; set; } = [];

    [JsonPropertyName("onsetClarities")]
    public float[] OnsetClarities { get; set; } = [];

    [JsonPropertyName("loudness")]
    public float[] Loudness { get; set; } = [];

    /// <summary>The index the song was given when it was added, so it gets it back if the list loses it.</summary>
    [JsonPropertyName("index")]
    public int? Index { get; set; }

    public static CachedAnalysis From(SongAnalysis analysis) => new()
    {
        AnalyserVersion = SongAnalysis.AnalyserVersion,
        LengthSeconds = analysis.LengthSeconds,
        Bpm = analysis.Bpm,
        BeatOffsetSeconds = analysis.BeatOffsetSeconds,
        MinBpm = analysis.MinBpm,
        MaxBpm = analysis.MaxBpm,
        Beats = analysis.Beats,
        OnsetTimes = analysis.Onsets.Select(o => o.Time).ToArray(),
        OnsetStrengths = analysis.Onsets.Select(o => o.Strength).ToArray(),
        OnsetBands = analysis.Onsets.Select(o => o.Band).ToArray(),
        OnsetClarities = analysis.Onsets.Select(o => o.Clarity).ToArray(),
        Loudness = analysis.Loudness,
    };

    /// <summary>The analysis, or null when the entry is of another analyser version or inconsistent.</summary>
    public SongAnalysis? ToAnalysis()
    {
        int count = OnsetTimes.Length;
        // The negated comparisons also refuse NaN, which a test such as Bpm <= 0 would let
        // through. Equal tempo limits pass: 120 to 120 is accepted, 120 to 119 is not.
        if (AnalyserVersion != SongAnalysis.AnalyserVersion || OnsetStrengths.Length != count || OnsetBands.Length != count
            || OnsetClarities.Length != count || !(Bpm > 0) || !(LengthSeconds > 0) || !(MinBpm > 0) || !(MaxBpm >= MinBpm))
        {
            return null;
        }

        // With no onsets stored, count is 0 and the result gets an empty onset array, not null.
        return new SongAnalysis
        {
            LengthSeconds = LengthSeconds,
            Bpm = Bpm,
            BeatOffsetSeconds = BeatOffsetSeconds,
            MinBpm = MinBpm,
            MaxBpm = MaxBpm,
            Beats = Beats,
            Onsets = Enumerable.Range(0, count).Select(i => new DetectedOnset(OnsetTimes[i], OnsetStrengths[i], OnsetBands[i], OnsetClarities[i])).ToArray(),
            Loudness = Loudness,
        };
    }
}
