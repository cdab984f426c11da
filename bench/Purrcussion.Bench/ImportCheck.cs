using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Import;

namespace Purrcussion.Bench;

/// <summary>
/// Whether a change to decoding or to the analysis's speed left its results exactly as they were:
/// <c>import-check FILE [--long]</c> decodes and analyses every file the <c>import</c> benchmark made (run it
/// first), and writes one line per file (its samples, onsets, tempo, beats, loudness and the three maps,
/// each as a hash of the exact values) to FILE, or, when FILE exists, compares with it and names every file
/// that differs. --long adds the 20-minute songs, which are heard at a lower rate.
/// </summary>
internal static class ImportCheck
{
    public static int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "purrcussion-bench-import");
        var files = Directory.GetFiles(folder)
            .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".mp3", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
            .Where(f => args.Contains("--long") ? !f.Contains("long-21.7", StringComparison.Ordinal) : !f.Contains("long-", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"import-check: no files in {folder}; run the import benchmark first");
            return 1;
        }

        var lines = files.Select(Line).ToArray();
        if (!File.Exists(args[0]))
        {
            File.WriteAllLines(args[0], lines);
            Console.WriteLine($"import-check: wrote {lines.Length} files' results to {args[0]}");
            return 0;
        }

        var before = File.ReadAllLines(args[0]).ToDictionary(l => l[..l.IndexOf(' ', StringComparison.Ordinal)]);
        var differing = lines.Where(l => before.GetValueOrDefault(l[..l.IndexOf(' ', StringComparison.Ordinal)]) != l).ToArray();
        foreach (var line in differing)
        {
            Console.WriteLine($"import-check differs: {line}");
        }

        Console.WriteLine($"import-check identical: {lines.Length - differing.Length}/{lines.Length}");
        return differing.Length == 0 ? 0 : 1;
    }

    private static string Line(string path)
    {
        var clip = AudioClip.DecodeForAnalysis(path, MySongs.MaxSeconds);
        var analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate);
        var onsets = new StringBuilder();
        foreach (var onset in analysis.Onsets)
        {
            onsets.Append(CultureInfo.InvariantCulture, $"{onset.Time:R} {onset.Strength:R} {onset.Band};");
        }

        var maps = new StringBuilder();
        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            var map = OnsetMapper.Map(analysis, difficulty);
            maps.Append(map.TimeBeat).Append('|').Append(map.TimeBeatNhiphan).Append('|');
        }

        return string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(path)} rate {clip.SampleRate} samples {clip.Samples.Length} {Hash(MemoryMarshal.AsBytes(clip.Samples.AsSpan()))}"
            + $" onsets {analysis.Onsets.Count} {Hash(onsets)} bpm {analysis.Bpm:R} {analysis.MinBpm:R}–{analysis.MaxBpm:R} offset {analysis.BeatOffsetSeconds:R}"
            + $" beats {Hash(string.Join(';', analysis.Beats.Select(b => b.ToString("R", CultureInfo.InvariantCulture))))}"
            + $" loudness {Hash(MemoryMarshal.AsBytes(analysis.Loudness.AsSpan()))} maps {Hash(maps)}");
    }

    private static string Hash(StringBuilder text) => Hash(text.ToString());

    private static string Hash(string text) => Hash(Encoding.UTF8.GetBytes(text));

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..16];
}
