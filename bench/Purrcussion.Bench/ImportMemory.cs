using System.Diagnostics;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;
using WavWriter = Purrcussion.Engine.Audio.WavWriter;

namespace Purrcussion.Bench;

/// <summary>
/// How much memory adding a long song takes: a 20-minute song as WAV, MP3 and OGG, a 21.7-minute WAV
/// that must be refused, and a 9-minute MP3 and OGG (heard at their own rate), each added as a dropped file is (checked, hashed, decoded, analysed, mapped,
/// copied, listed), with the peak resident memory above what the process held before (Linux: the peak is
/// reset through /proc/self/clear_refs before each); then the same 20-minute songs loaded for playing.
/// </summary>
internal static class ImportMemory
{
    public static void Run(string folder)
    {
        var files = new[] { ("wav20", 20.0, "wav"), ("mp320", 20.0, "mp3"), ("ogg20", 20.0, "ogg"), ("wav22", 21.7, "wav"), ("mp39", 9.0, "mp3"), ("ogg9", 9.0, "ogg") }
            .Select(f => (f.Item1, Make(folder, f.Item2, f.Item3)))
            .ToArray();
        var played = files.Take(3).Where(f => f.Item2 != null).Select(f => ("play-" + f.Item1, f.Item2));
        foreach (var (kind, path) in files.Concat(played))
        {
            if (path == null)
            {
                Console.WriteLine($"import memory {kind} skipped: its encoder is not installed");
                continue;
            }

            // Each in a process of its own, so memory the bench used before cannot hide the import's.
            var self = Environment.ProcessPath!;
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            {
                start.ArgumentList.Add(typeof(ImportMemory).Assembly.Location);
            }

            foreach (var argument in new[] { "import-memory", kind, path })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start)!;
            Console.Write(process.StandardOutput.ReadToEnd());
            process.WaitForExit();
        }
    }

    /// <summary>One import, measured: <c>import-memory kind file</c>.</summary>
    public static int Measure(string[] args)
    {
        var (kind, path) = (args[0], args[1]);
        var data = Directory.CreateTempSubdirectory("purrcussion-bench-memory");
        try
        {
            var songs = MySongs.Load(Path.Combine(data.FullName, "data"), Path.Combine(data.FullName, "cache"), SongLibrary.All.Count);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            long before = Resident("VmRSS");
            File.WriteAllText("/proc/self/clear_refs", "5");
            var clock = Stopwatch.StartNew();
            var what = kind.StartsWith("play-", StringComparison.Ordinal)
                ? $"loaded for playing: {new FileMusic(path).Load().LengthSeconds / 60:F1} minutes"
                : songs.Add(path) is var added ? $"added: {added.Ok} ({added.Message})" : "";
            clock.Stop();
            long peak = Resident("VmHWM");
            Console.WriteLine($"import memory {kind}: peak_above_start_mb: {(peak - before) / 1024.0:F0} seconds: {clock.Elapsed.TotalSeconds:F1} {what}");
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>A song of <paramref name="minutes"/> made of the shipped songs one after another, kept between runs.</summary>
    internal static string? Make(string folder, double minutes, string format)
    {
        var wav = Path.Combine(folder, $"long-{minutes:F1}.wav");
        if (!File.Exists(wav))
        {
            var parts = SongLibrary.All.Select(s => AudioClip.Load(Path.Combine(folder, $"{s.Key}.wav"))).ToArray();
            int rate = parts[0].SampleRate, channels = parts[0].Channels;
            var samples = new float[(int)(minutes * 60 * rate) * channels];
            for (int i = 0, part = 0, at = 0; i < samples.Length; i++, at++)
            {
                if (at == parts[part].Samples.Length)
                {
                    part = (part + 1) % parts.Length;
                    at = 0;
                }

                samples[i] = parts[part].Samples[at];
            }

            WavWriter.Write(wav, AudioClip.FromPcm("long", samples, rate, channels));
        }

        if (format == "wav")
        {
            return wav;
        }

        var target = Path.ChangeExtension(wav, format);
        if (!File.Exists(target))
        {
            var tool = format == "mp3" ? "lame" : "oggenc";
            string[] arguments = format == "mp3" ? ["--quiet", "-b", "192", wav, target] : ["--quiet", "-q", "5", "-o", target, wav];
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            try
            {
                using var process = Process.Start(start)!;
                process.WaitForExit();
                if (process.ExitCode != 0)
                {
                    return null;
                }
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
        }

        return target;
    }

    /// <summary>A figure of /proc/self/status, in KiB.</summary>
    private static long Resident(string field)
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
