using System.Diagnostics;
using System.Globalization;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Testing;
using WavWriter = Purrcussion.Engine.Audio.WavWriter;

namespace Purrcussion.Bench;

/// <summary>
/// The kinds of music a player may bring, made in code with every note known (<see cref="SongKinds"/>),
/// written to WAV, decoded and analysed as a dropped file is, and mapped at all three difficulties. Where
/// <c>aubioonset</c> is installed (Debian: <c>aubio-tools</c>) it is run on the same files, with the best of
/// its onset methods per kind, and its F-measure printed beside ours.
/// </summary>
public static class ImportKindsBench
{
    /// <summary>An onset within this of a note found it (the usual tolerance of onset evaluations).</summary>
    private const double OnsetTolerance = 0.05;

    /// <summary>An object within this of an attack sits on it.</summary>
    private const double ObjectTolerance = 0.03;

    private static readonly string[] AubioMethods = ["hfc", "complex", "specflux", "mkl", "energy"];

    /// <param name="only">Measures only this kind.</param>
    /// <param name="dump">Prints the notes and onsets of this kind.</param>
    public static void Run(string folder, string? only, string? dump)
    {
        bool aubio = ImportBench.OnPath("aubioonset");
        if (!aubio)
        {
            Console.WriteLine("import kinds: aubioonset not found (apt-get install aubio-tools); only our figures are printed");
        }

        var songs = SongKinds.Names.Where(k => only == null || k == only).AsParallel().AsOrdered().Select(k => SongKinds.Make(k)).ToArray();
        foreach (var song in songs)
        {
            var path = Path.Combine(folder, $"kind-{song.Kind}.wav");
            WavWriter.Write(path, AudioClip.FromPcm(song.Kind, song.Samples, song.SampleRate, 1));
            var clip = AudioClip.DecodeMono(path, File.ReadAllBytes(path));
            var analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate);
            var onsets = analysis.Onsets.Select(o => o.Time).ToArray();
            double ours = FMeasure(onsets, song.Notes);
            string peer = "";
            if (aubio)
            {
                var (method, f, times) = AubioMethods.Select(m => (m, Aubio(path, m))).Select(x => (x.m, FMeasure(x.Item2, song.Notes), x.Item2)).MaxBy(x => x.Item2);
                peer = $" aubio_f: {f:F3} (aubio {method}; focus recall {Focus(times, song):F3})";
            }

            Console.WriteLine($"import {song.Kind} ours_f: {ours:F3}{peer}");
            if (dump == song.Kind)
            {
                Console.WriteLine("  notes: " + string.Join(" ", song.Notes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
                Console.WriteLine("  heard: " + string.Join(" ", song.Heard.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
                Console.WriteLine("  objects: " + string.Join(" ", OnsetMapper.Map(analysis, MapDifficulty.Normal).Events.Where(e => e.IsObject).Select(e => e.Time.ToString("F3", CultureInfo.InvariantCulture))));
                Console.WriteLine("  onsets: " + string.Join(" ", analysis.Onsets.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Time:F3}/{o.Strength:F2}"))));
            }

            MapFigures(song, analysis, onsets);
        }
    }

    private static void MapFigures(SyntheticSong song, SongAnalysis analysis, double[] onsets)
    {
        var counts = new Dictionary<MapDifficulty, int>();
        double[] normal = [];
        double[] empties = [];
        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            var map = OnsetMapper.Map(analysis, difficulty);
            var objects = map.Events.Where(e => e.IsObject).Select(e => e.Time).ToArray();
            counts[difficulty] = objects.Length;
            if (difficulty == MapDifficulty.Normal)
            {
                normal = objects;
                empties = map.Events.Where(e => !e.IsObject).Select(e => e.Time).ToArray();
            }
        }

        var errors = normal.Select(t => ImportBench.Nearest(song.Heard, t) - t).ToArray();
        double precision = errors.Count(e => Math.Abs(e) <= ObjectTolerance) / (double)normal.Length;
        double within10 = errors.Count(e => Math.Abs(e) <= 0.010) / (double)normal.Length;
        var absolute = errors.Select(Math.Abs).Order().ToArray();
        var signed = errors.Order().ToArray();
        double busy = (double)counts[MapDifficulty.Busy] / counts[MapDifficulty.Normal];
        double relaxed = (double)counts[MapDifficulty.Relaxed] / counts[MapDifficulty.Normal];
        double beats = empties.Length == 0 ? 1 : empties.Count(t => Math.Abs(ImportBench.Nearest(song.Beats, t) - t) <= ObjectTolerance) / (double)empties.Length;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"import {song.Kind} map_precision: {precision:F3} median_error_ms: {1000 * absolute[absolute.Length / 2]:F1} busy_over_normal: {busy:F2}"));
        Console.WriteLine(string.Create(inv, $"  {song.Kind}: objects {counts[MapDifficulty.Relaxed]}/{counts[MapDifficulty.Normal]}/{counts[MapDifficulty.Busy]} (relaxed_over_normal {relaxed:F2}), within_10ms {within10:F3}, median signed {1000 * signed[signed.Length / 2]:F1} ms, tempo {analysis.Bpm:F1} (composed {Tempo(song)}), empty beats on beats {beats:F3}, focus recall {Focus(onsets, song):F3}, longest empty stretch {LongestEmpty(song, normal):F1} s"));
    }

    private static string Tempo(SyntheticSong song) =>
        song.MinBpm == song.MaxBpm ? $"{song.MinBpm:F0}" : $"{song.MinBpm:F0}-{song.MaxBpm:F0}";

    /// <summary>The share of the notes in the kind's focus stretch that the onsets found (1 when it has none).</summary>
    private static double Focus(double[] onsets, SyntheticSong song)
    {
        var focus = song.Notes.Where(t => t >= song.FocusFrom && t < song.FocusTo).ToArray();
        return focus.Length == 0 ? 1 : focus.Count(t => Math.Abs(ImportBench.Nearest(onsets, t) - t) <= OnsetTolerance) / (double)focus.Length;
    }

    /// <summary>The longest time between two objects (or before the first) over which the music has at least two notes.</summary>
    private static double LongestEmpty(SyntheticSong song, double[] objects)
    {
        var marks = new List<double> { Math.Max(2.0, song.Notes[0]) };
        marks.AddRange(objects);
        return TimeMatching.LongestGap(marks, song.Notes);
    }

    /// <summary>F-measure of detections against notes, each note matched at most once.</summary>
    internal static double FMeasure(double[] detections, double[] notes)
    {
        int hits = TimeMatching.Matched(detections, notes, OnsetTolerance);
        return detections.Length + notes.Length == 0 ? 1 : 2.0 * hits / (detections.Length + notes.Length);
    }

    private static double[] Aubio(string path, string method)
    {
        var start = new ProcessStartInfo("aubioonset") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-i", path, "-O", method })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("aubioonset did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray();
    }
}
