/*
 * Scores and times the import of songs whose notes are known beforehand. Run first renders the
 * library to WAV, because the encoders and later steps read those files from one shared temporary
 * folder. It then encodes and measures one format at a time, matching detected onsets against
 * composed times through Nearest. Separate steps time a five-minute file and longer ones, and
 * other benchmark classes cover synthetic kinds, autoplay and memory in the same folder. Files
 * already in the folder are reused, so a later run spends its time on measuring.
 */
using System.Diagnostics;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;
using Raylib_cs;
using WavWriter = Purrcussion.Engine.Audio.WavWriter;

namespace Purrcussion.Bench;

/// <summary>
/// How well a player's own song is heard: the eight shipped songs rendered to WAV, OGG, MP3 and a degraded
/// copy (noise, low-pass, 32 kHz, 64 kbit/s MP3), each decoded and analysed as a dropped file is, and
/// compared with what was composed. Needs the encoders <c>oggenc</c>, <c>lame</c> and <c>sox</c> (Debian:
/// <c>apt-get install sox vorbis-tools lame</c>); a format whose encoder is missing is skipped with a line
/// saying so. Renderings are kept in a temporary folder between runs.
/// </summary>
public static class ImportBench
{
    /// <summary>
    /// In seconds, and inclusive: it bounds both the distance from a composed object to its nearest
    /// onset and from an onset to its nearest note.
    /// </summary>
    private const double Tolerance = 0.03;

    /// <summary>
    /// These names are also the cases of Extension, Encoders and Encode, where "degraded" is the
    /// default arm; a name added here without its own arms would be handled as degraded.
    /// </summary>
    private static readonly string[] Formats = ["wav", "ogg", "mp3", "degraded"];

    /// <summary>--songs prints every song's figures as well; --kinds measures only the kinds made in code, --kind K only kind K, --dump K prints K's notes and onsets, --play only plays every shipped song's own-music maps by autoplay, --speed only the formats' times and memory.</summary>
    private static bool perSong;

    /// <summary>
    /// Returns 1 when at least one format was skipped for want of an encoder, otherwise 0; the
    /// early exits for --play, --kinds and --kind return 0 before formats are looked at.
    /// </summary>
    public static int Run(string[] args)
    {
        perSong = args.Contains("--songs");
        var folder = Path.Combine(Path.GetTempPath(), "purrcussion-bench-import");
        Directory.CreateDirectory(folder);
        var songs = SongLibrary.All;
        // Has to finish before anything else runs, as the encoders and the five-minute song read
        // these WAVs. Each song writes a file named after its own key, so the parallel renders
        // don't share a target.
        Parallel.ForEach(songs, song => Render(song, folder));
        if (args.Contains("--play"))
        {
            ImportPlayBench.Run(folder);
            return 0;
        }

        bool speed = args.Contains("--speed");
        if (!speed)
        {
            ImportKindsBench.Run(folder, Option(args, "--kind"), Option(args, "--dump"));
        }

        if (args.Contains("--kinds") || args.Contains("--kind"))
        {
            return 0;
        }

        int failures = 0;
        foreach (var format in Formats)
        {
            if (!Encoders(format, out var missing))
            {
                Console.WriteLine($"import {format} skipped: {missing} not found (apt-get install sox vorbis-tools lame)");
                failures++;
                continue;
            }

            // ForEach returns only when every file is encoded, so no encoder competes for the
            // processor while Measure runs its clocks.
            Parallel.ForEach(songs, song => Encode(song, folder, format));
            Measure(format, songs, folder);
        }

        ReadyFiveMinutes(folder);
        LongSongs(folder);
        if (!speed)
        {
            ImportPlayBench.Run(folder);
        }

        ImportMemory.Run(folder);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Gives the argument that follows the name, so "--kind K" yields K; null when the name is
    /// absent or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Counts are summed over all songs before dividing, so a song with many objects weighs more in
    /// the printed shares than a short one.
    /// </summary>
    private static void Measure(string format, IReadOnlyList<Composition> songs, string folder)
    {
        int objects = 0, recalled = 0, detections = 0, onNotes = 0, tempoRight = 0, tempoRightUpToDouble = 0;
        var errors = new List<double>();
        double decodeSeconds = 0, analysisSeconds = 0, raylibSeconds = 0, wholeSeconds = 0, minutes = 0;
        var misses = new List<string>();
        foreach (var song in songs)
        {
            var path = Path.Combine(folder, $"{song.Key}.{Extension(format)}");
            var clock = Stopwatch.StartNew();
            var clip = AudioClip.DecodeForAnalysis(path, MySongs.MaxSeconds);
            decodeSeconds += clock.Elapsed.TotalSeconds;
            clock.Restart();
            // Timed only, its result is dropped: a piece length of 1e6 seconds exceeds the songs'
            // length, which makes this a decode in one piece, comparable with raylib's below.
            AnalysisDecoder.Decode(path, MySongs.MaxSeconds, null, pieceSeconds: 1e6);
            wholeSeconds += clock.Elapsed.TotalSeconds;
            clock.Restart();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var wave = Raylib.LoadWave(path);
            raylibSeconds += clock.Elapsed.TotalSeconds;
            // The wave lives in native memory that the garbage collector doesn't free, and it is
            // released after the clock has been read.
            Raylib.UnloadWave(wave);
            clock.Restart();
            var analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate);
            analysisSeconds += clock.Elapsed.TotalSeconds;
            minutes += clip.LengthSeconds / 60;

            // Nearest searches by halves and needs ascending times; nothing sorts these here, so
            // the order in which Analyse lists its onsets matters.
            var onsets = analysis.Onsets.Select(o => o.Time).ToArray();
            int songObjects = 0, songRecalled = 0;
            var signed = new List<double>();
            foreach (var beat in song.BeatMap.Events.Where(e => e.IsObject))
            {
                songObjects++;
                // Positive when the onset is heard late: an object at 10.00 s with its nearest
                // onset at 10.02 s gives +0.02 and counts as recalled, while one at 10.05 s
                // doesn't. Matching isn't one to one, so two close objects may both claim the same
                // onset. Without onsets the error is infinite and the object is missed.
                double error = Nearest(onsets, beat.Time) - beat.Time;
                if (Math.Abs(error) <= Tolerance)
                {
                    songRecalled++;
                    errors.Add(Math.Abs(error));
                    signed.Add(error);
                }
            }

            objects += songObjects;
            recalled += songRecalled;
            // Notes sounding together in several tracks share a time, so duplicates are dropped,
            // and the sort is what Nearest requires.
            var notes = song.Tracks.SelectMany(t => t.Notes).Select(n => song.SecondsAt(n.Beat)).Distinct().Order().ToArray();
            // The reverse question to recall: how many detections have a real note nearby, which
            // falls when the analyser hears onsets that nobody composed.
            int songOnNotes = onsets.Count(t => Math.Abs(Nearest(notes, t) - t) <= Tolerance);
            detections += onsets.Length;
            onNotes += songOnNotes;

            double truth = TempoEstimator.Fold(song.Bpm);
            bool right = Math.Abs(analysis.Bpm / truth - 1) <= 0.02;
            // With a folded tempo of 120, 117.6 to 122.4 is right; this also accepts about 235.2
            // to 244.8 and 58.8 to 61.2, the same pulse counted at double or half speed.
            bool rightUpToDouble = right || Math.Abs(analysis.Bpm / (2 * truth) - 1) <= 0.02 || Math.Abs(analysis.Bpm / (truth / 2) - 1) <= 0.02;
            tempoRight += right ? 1 : 0;
            tempoRightUpToDouble += rightUpToDouble ? 1 : 0;
            if (perSong)
            {
                // The signed median shows a constant lead or lag that absolute errors would hide;
                // it prints 0 when no object was matched. Max keeps a song without onsets from
                // dividing by zero.
                Console.WriteLine($"  {format} {song.Key}: recall {(double)songRecalled / songObjects:F3}, on notes {(double)songOnNotes / Math.Max(1, onsets.Length):F3}, {onsets.Length} onsets, median signed error {1000 * signed.Order().ElementAtOrDefault(signed.Count / 2):F1} ms, tempo {analysis.Bpm:F1} (composed {song.Bpm:F1})");
            }
        }

        // Sorted for the median printed below. Only matched objects are in the list, so that
        // median can't exceed the tolerance and has to be read together with the recall.
        errors.Sort();
        double importSeconds = WholeImports(songs, folder, format);
        Console.WriteLine($"import {format} object_recall: {(double)recalled / objects:F3}");
        Console.WriteLine($"import {format} detections_on_notes: {(double)onNotes / detections:F3}");
        Console.WriteLine($"import {format} median_error_ms: {1000 * errors[errors.Count / 2]:F1}");
        Console.WriteLine($"import {format} tempo_right: {tempoRight}/{songs.Count} ({tempoRightUpToDouble}/{songs.Count} up to a factor of two)");
        Console.WriteLine($"import {format} seconds_per_minute: {(decodeSeconds + analysisSeconds) / minutes:F3} (decode {decodeSeconds / minutes:F3}, analysis {analysisSeconds / minutes:F3})");
        Console.WriteLine($"import {format} whole_import_s_per_min: {importSeconds / minutes:F3} (checked, hashed, decoded, analysed, mapped, copied and listed, as a dropped file is)");
        Console.WriteLine($"import {format} raylib_whole_file_decode_s_per_min: {raylibSeconds / minutes:F3} (ours in one piece from the start: {wholeSeconds / minutes:F3})");
    }

    /// <summary>The seconds taken to add every song of <paramref name="format"/> to a fresh list of own songs, with no analysis cached.</summary>
    private static double WholeImports(IReadOnlyList<Composition> songs, string folder, string format)
    {
        var data = Directory.CreateTempSubdirectory("purrcussion-bench-whole");
        try
        {
            var mine = MySongs.Load(Path.Combine(data.FullName, "data"), Path.Combine(data.FullName, "cache"), SongLibrary.All.Count);
            var clock = Stopwatch.StartNew();
            foreach (var song in songs)
            {
                var added = mine.Add(Path.Combine(folder, $"{song.Key}.{Extension(format)}"));
                if (!added.Ok)
                {
                    // A refused song is reported but doesn't stop the run, and the time its
                    // attempt took stays in the total.
                    Console.WriteLine($"import {format} {song.Key} not added: {added.Message}");
                }
            }

            // The value is computed before the finally block runs, so deleting the folder isn't
            // timed.
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>A five-minute MP3 made of one song over and over: decoded, analysed and mapped as a dropped file is.</summary>
    private static void ReadyFiveMinutes(string folder)
    {
        // Leaves quietly, since the loop over the formats has already reported that the encoder is
        // missing.
        if (!Encoders("mp3", out _))
        {
            return;
        }

        var mp3 = Path.Combine(folder, "five-minutes.mp3");
        if (!File.Exists(mp3))
        {
            var source = AudioClip.Load(Path.Combine(folder, $"{SongLibrary.All[6].Key}.wav"));
            // At 44100 Hz this is 13,230,000 frames, and in stereo 26,460,000 interleaved samples.
            int frames = 5 * 60 * source.SampleRate;
            var samples = new float[frames * source.Channels];
            for (int i = 0; i < samples.Length; i++)
            {
                // The index wraps at the end of the source, which repeats the song until the five
                // minutes are full.
                samples[i] = source.Samples[i % source.Samples.Length];
            }

            var wav = Path.Combine(folder, "five-minutes.wav");
            WavWriter.Write(wav, AudioClip.FromPcm("five-minutes", samples, source.SampleRate, source.Channels));
            Tool("lame", "--quiet", "-b", "192", wav, mp3);
        }

        // Started only after the file exists, so building and encoding it stay out of the figure.
        var clock = Stopwatch.StartNew();
        var clip = AudioClip.DecodeForAnalysis(mp3, MySongs.MaxSeconds);
        var analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate);
        OnsetMapper.Map(analysis, MapDifficulty.Normal);
        clock.Stop();
        Console.WriteLine($"import five_minute_mp3_ready_s: {clock.Elapsed.TotalSeconds:F2}");
    }

    /// <summary>Songs of 9 and 20 minutes (the longest, heard at a lower rate) decoded and analysed as a dropped file is.</summary>
    private static void LongSongs(string folder)
    {
        foreach (double minutes in new[] { 9.0, 20.0 })
        {
            foreach (var format in new[] { "wav", "mp3", "ogg" })
            {
                if (ImportMemory.Make(folder, minutes, format) is not { } path)
                {
                    continue;
                }

                var clock = Stopwatch.StartNew();
                var clip = AudioClip.DecodeForAnalysis(path, MySongs.MaxSeconds);
                double decode = clock.Elapsed.TotalSeconds;
                clock.Restart();
                OnsetAnalyser.Analyse(clip);
                double analysis = clock.Elapsed.TotalSeconds;
                // Taken from the decoded clip, not from the minutes asked for, so the rates refer
                // to the audio really analysed.
                double length = clip.LengthSeconds / 60;
                Console.WriteLine($"import long {minutes:F0} min {format} seconds_per_minute: {(decode + analysis) / length:F3} (decode {decode / length:F3}, analysis {analysis / length:F3}; heard at {clip.SampleRate} Hz, {(clip.Pcm16 != null ? "16 bits" : "floats")})");
            }
        }
    }

    /// <summary>The time in <paramref name="sorted"/> nearest to <paramref name="time"/> (infinity when there is none).</summary>
    internal static double Nearest(double[] sorted, double time)
    {
        int index = Array.BinarySearch(sorted, time);
        if (index >= 0)
        {
            return sorted[index];
        }

        // When the time isn't found, BinarySearch returns the complement of the index of the first
        // larger element, or of the length if there is none.
        int after = ~index;
        if (after == 0)
        {
            return sorted.Length == 0 ? double.PositiveInfinity : sorted[0];
        }

        if (after == sorted.Length)
        {
            return sorted[^1];
        }

        // For 1.0 and 2.0, a time of 1.4 lies 0.4 from the first and 0.6 from the second and gives
        // 1.0; an exact tie goes to the earlier one.
        return time - sorted[after - 1] <= sorted[after] - time ? sorted[after - 1] : sorted[after];
    }

    /// <summary>
    /// An existing WAV is kept whatever it holds, so a changed composition or synthesiser is heard
    /// only once the folder's files are deleted.
    /// </summary>
    private static void Render(Composition song, string folder)
    {
        var wav = Path.Combine(folder, $"{song.Key}.wav");
        if (!File.Exists(wav))
        {
            var samples = SongLibrary.Render(song);
            WavWriter.Write(wav, AudioClip.FromPcm(song.Key, samples, SynthFormat.SampleRate, SynthFormat.Channels));
        }
    }

    /// <summary>
    /// The longer ending keeps a song's degraded copy from sharing a name with its clean MP3.
    /// </summary>
    private static string Extension(string format) => format switch
    {
        "wav" => "wav",
        "ogg" => "ogg",
        "mp3" => "mp3",
        _ => "degraded.mp3",
    };

    /// <summary>
    /// Lists every absent tool, not just the first, and leaves the text empty when all are there;
    /// WAV needs none and always passes.
    /// </summary>
    private static bool Encoders(string format, out string missing)
    {
        string[] tools = format switch
        {
            "wav" => [],
            "ogg" => ["oggenc"],
            "mp3" => ["lame"],
            _ => ["sox", "lame"],
        };
        missing = string.Join(", ", tools.Where(t => !OnPath(t)));
        return missing.Length == 0;
    }

    /// <summary>
    /// Looks for a file of exactly this name in the PATH folders, without adding an extension or
    /// starting the tool.
    /// </summary>
    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static void Encode(Composition song, string folder, string format)
    {
        var wav = Path.Combine(folder, $"{song.Key}.wav");
        var target = Path.Combine(folder, $"{song.Key}.{Extension(format)}");
        if (format == "wav" || File.Exists(target))
        {
            return;
        }

        switch (format)
        {
            case "ogg":
                Tool("oggenc", "--quiet", "-q", "5", "-o", target, wav);
                break;
            case "mp3":
                Tool("lame", "--quiet", "-b", "192", wav, target);
                break;
            default:
                var noisy = Path.Combine(folder, $"{song.Key}.noisy.wav");
                var clip = AudioClip.Load(wav);
                var samples = (float[])clip.Samples.Clone();
                // A seed taken from the key makes the noise the same on each run, so figures from
                // a rebuilt degraded file stay comparable.
                var random = new Random(song.Key.Length);
                for (int i = 0; i < samples.Length; i++)
                {
                    // Uniform noise between -0.02 and +0.02, drawn separately for each sample and
                    // so differing between channels.
                    samples[i] += 0.02f * (float)(random.NextDouble() * 2 - 1);
                }

                WavWriter.Write(noisy, AudioClip.FromPcm(song.Key, samples, clip.SampleRate, clip.Channels));
                var low = Path.Combine(folder, $"{song.Key}.low.wav");
                // The effects apply in the order given: frequencies above about 7 kHz are weakened
                // first, then the result is resampled to 32 kHz.
                Tool("sox", noisy, low, "lowpass", "7000", "rate", "32000");
                Tool("lame", "--quiet", "-b", "64", low, target);
                // The import check hashes the WAV files it finds in this folder, so leftover
                // intermediates would be taken in as songs.
                File.Delete(noisy);
                File.Delete(low);
                break;
        }
    }

    private static void Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            // Passed one by one, so a path containing spaces reaches the tool as a single
            // argument.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start");
        process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            // Stops the benchmark with the tool's own error text, rather than letting a later step
            // measure a file that wasn't properly made.
            throw new InvalidOperationException($"{name} failed ({process.ExitCode}): {error}");
        }
    }
}
