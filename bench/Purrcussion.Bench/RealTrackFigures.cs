using System.Globalization;
using Purrcussion.Game.Content.Import;

namespace Purrcussion.Bench;

/// <summary>The figures of one real track: its maps held against aubio's onsets and tempo, and the maps of its three formats held against each other.</summary>
public static class RealTrackFigures
{
    private const double Near = 0.03;
    private const double Fair = 0.05;
    private const double Frame = 1.0 / 60.0;

    private static readonly MapDifficulty[] Difficulties = [MapDifficulty.Relaxed, MapDifficulty.Normal, MapDifficulty.Busy];

    public static void Write(TextWriter output, RealTrackImport wav, IReadOnlyDictionary<string, RealTrackImport> imports, RealTrackAubio peer)
    {
        var inv = CultureInfo.InvariantCulture;
        var analysis = wav.Analysis;
        var normal = wav.Objects[MapDifficulty.Normal];
        var ours = analysis.Onsets.Select(o => o.Time).ToArray();
        output.WriteLine(string.Create(inv, $"  length {analysis.LengthSeconds:F1} s, objects R/N/B {Join(d => wav.Objects[d].Length.ToString(inv))}, our onsets {ours.Length}, added in {string.Join(", ", imports.Select(p => string.Create(inv, $"{p.Key} {p.Value.Seconds:F2} s")))}"));
        if (peer.Heard)
        {
            var onsets = peer.Onsets;
            output.WriteLine(string.Create(inv, $"  on_attack_30ms R/N/B: {Join(d => Share(wav.Objects[d], onsets, Near).ToString("F3", inv))} (chance {Chance(onsets, Near):F3}), on_attack_50ms N: {Share(normal, onsets, Fair):F3} (chance {Chance(onsets, Fair):F3})"));
            var either = peer.Either;
            output.WriteLine(string.Create(inv, $"  on_attack_30ms hfc_or_complex R/N/B: {Join(d => Share(wav.Objects[d], either, Near).ToString("F3", inv))} (chance {Chance(either, Near):F3})"));
            var errors = normal.Select(t => ImportBench.Nearest(onsets, t) - t).ToArray();
            output.WriteLine(string.Create(inv, $"  median_error_ms N: {1000 * Median(errors.Select(Math.Abs)):F1} (signed {1000 * Median(errors):F1}), longest_empty_s N: {LongestEmpty(onsets, normal):F1}, aubio onsets {onsets.Length} (ours_f against them {ImportKindsBench.FMeasure(ours, onsets):F3})"));
        }
        else
        {
            output.WriteLine("  aubioonset not found: objects not held against aubio's onsets");
        }

        string aubioTempo = peer.Bpm is double bpm ? string.Create(inv, $"{bpm:F1} (ours/aubio {analysis.Bpm / bpm:F3})") : "not measured";
        output.WriteLine(string.Create(inv, $"  tempo ours: {analysis.TempoText} ({analysis.Bpm:F1}), aubio: {aubioTempo}"));
        foreach (var (format, other) in imports.Where(p => p.Key != "wav"))
        {
            output.WriteLine(string.Create(inv, $"  same_map {format}/wav R/N/B: {Join(d => Agreement(wav.Objects[d], other.Objects[d]).ToString("F3", inv))} (tempo {other.Analysis.Bpm:F1}, objects N {other.Objects[MapDifficulty.Normal].Length})"));
        }
    }

    private static string Join(Func<MapDifficulty, string> figure) => string.Join("/", Difficulties.Select(figure));

    /// <summary>The share of <paramref name="objects"/> within <paramref name="tolerance"/> of an onset.</summary>
    private static double Share(double[] objects, double[] onsets, double tolerance) =>
        objects.Length == 0 ? 0 : objects.Count(t => Math.Abs(ImportBench.Nearest(onsets, t) - t) <= tolerance) / (double)objects.Length;

    /// <summary>The share of the time from the first onset to the last that lies within <paramref name="tolerance"/> of one: what objects put anywhere would reach.</summary>
    private static double Chance(double[] onsets, double tolerance)
    {
        if (onsets.Length < 2)
        {
            return 0;
        }

        double covered = 0, reach = onsets[0];
        foreach (var t in onsets)
        {
            double from = Math.Max(reach, t - tolerance);
            double to = Math.Min(onsets[^1], t + tolerance);
            covered += Math.Max(0, to - from);
            reach = Math.Max(reach, to);
        }

        return covered / (onsets[^1] - onsets[0]);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>The longest time between two objects (or before the first, or after the last) over which at least two onsets are heard.</summary>
    private static double LongestEmpty(double[] onsets, double[] objects)
    {
        var marks = new List<double> { onsets[0] - Frame };
        marks.AddRange(objects);
        marks.Add(onsets[^1] + Frame);
        return TimeMatching.LongestGap(marks, onsets);
    }

    /// <summary>The share of objects of the larger map that the other has within a frame, each matched once.</summary>
    private static double Agreement(double[] a, double[] b)
    {
        int matched = TimeMatching.Matched(a, b, Frame);
        return Math.Max(a.Length, b.Length) == 0 ? 1 : matched / (double)Math.Max(a.Length, b.Length);
    }
}
