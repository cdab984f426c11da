using System.Diagnostics;
using System.Globalization;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;

namespace Purrcussion.Bench;

/// <summary>
/// Real music a player might bring: every audio file in a folder, made into a WAV (sox), an MP3 (lame) and an
/// OGG (oggenc) of the same samples, each added as an own song the way the game adds one (checked, decoded,
/// analysed, mapped at every difficulty), held against aubio's onsets and tempo on the same audio, and played
/// through by the autoplay. An optional <c>kinds.txt</c> in the folder gives each file's kind ("file kind", one a
/// line). The tracks themselves are never part of the repository:
/// <c>dotnet run -c Release --project bench/Purrcussion.Bench -- realtracks FOLDER [--only NAME] [--no-play] [--remap]</c>.
/// </summary>
public static class RealTracksBench
{
    private static readonly string[] Extensions = [".ogg", ".mp3", ".wav", ".flac"];

    /// <summary>--remap maps the songs added by an earlier run again from their cached analyses, without decoding or playing.</summary>
    private static bool remap;

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: realtracks FOLDER [--only NAME] [--no-play] [--remap]");
            return 2;
        }

        bool play = !args.Contains("--no-play") && !args.Contains("--remap");
        remap = args.Contains("--remap");
        int only = Array.IndexOf(args, "--only");
        var kinds = Kinds(args[0]);
        var tracks = Directory.GetFiles(args[0])
            .Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Where(f => only < 0 || only + 1 >= args.Length || Path.GetFileName(f).Contains(args[only + 1], StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).ToArray();
        foreach (var tool in new[] { "sox", "lame", "oggenc", "aubioonset", "aubio" })
        {
            if (!ImportBench.OnPath(tool))
            {
                Console.WriteLine($"realtracks: {tool} not found (apt-get install sox lame vorbis-tools aubio-tools); what needs it is skipped");
            }
        }

        var work = Path.Combine(Path.GetTempPath(), "purrcussion-bench-realtracks");
        Directory.CreateDirectory(work);
        var catalogue = RealTrackPlay.Catalogue();
        var reports = tracks.AsParallel().AsOrdered().WithDegreeOfParallelism(3)
            .Select(t => Measure(t, kinds.GetValueOrDefault(Path.GetFileName(t), "-"), work, catalogue, play)).ToArray();
        foreach (var report in reports)
        {
            Console.Write(report);
        }

        Console.WriteLine($"realtracks: {tracks.Length} tracks");
        return 0;
    }

    private static Dictionary<string, string> Kinds(string folder)
    {
        var path = Path.Combine(folder, "kinds.txt");
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            foreach (var line in File.ReadAllLines(path).Where(l => l.Contains('\t')))
            {
                var parts = line.Split('\t', 2);
                kinds[parts[0].Trim()] = parts[1].Trim();
            }
        }

        return kinds;
    }

    private static string Measure(string source, string kind, string work, DataSong catalogue, bool play)
    {
        var name = Path.GetFileNameWithoutExtension(source);
        var output = new StringWriter(CultureInfo.InvariantCulture);
        output.WriteLine($"realtrack {name} kind: {kind}");
        var folder = Path.Combine(work, Slug(name));
        Directory.CreateDirectory(folder);
        var files = Formats(source, folder, output);
        var imports = new Dictionary<string, RealTrackImport>();
        foreach (var (format, file) in files)
        {
            var root = Path.Combine(folder, "data-" + format);
            string? problem = "nothing was added there before";
            var import = remap ? RealTrackImport.Remap(root, catalogue.songs.Length) : RealTrackImport.Add(file, root, catalogue.songs.Length, out problem);
            if (import == null)
            {
                output.WriteLine($"  {format}: not added: {problem}");
                continue;
            }

            imports[format] = import;
        }

        if (!imports.TryGetValue("wav", out var wav))
        {
            output.WriteLine("  no WAV import; nothing to measure");
            return output.ToString();
        }

        var peer = RealTrackAubio.Run(files["wav"]);
        RealTrackFigures.Write(output, wav, imports, peer);
        Dump(folder, imports);
        if (play)
        {
            output.WriteLine($"  autoplay won: {RealTrackPlay.WonDifficulties(wav, catalogue)}");
        }

        return output.ToString();
    }

    /// <summary>Writes the times behind the figures beside the track's files, to look at with other tools.</summary>
    private static void Dump(string folder, Dictionary<string, RealTrackImport> imports)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var (format, import) in imports)
        {
            File.WriteAllLines(Path.Combine(folder, $"onsets-{format}.txt"), import.Analysis.Onsets.Select(o => string.Create(inv, $"{o.Time:F4} {o.Strength:F3} {o.Band}")));
            File.WriteAllLines(Path.Combine(folder, $"beats-{format}.txt"), import.Analysis.Beats.Select(t => t.ToString("F4", inv)));
            foreach (var (difficulty, objects) in import.Objects)
            {
                File.WriteAllLines(Path.Combine(folder, $"objects-{format}-{difficulty}.txt"), objects.Select(t => t.ToString("F4", inv)));
            }
        }
    }

    /// <summary>The track as WAV, MP3 and OGG of the same samples; a format whose tool is missing is left out with a line saying so.</summary>
    private static Dictionary<string, string> Formats(string source, string folder, TextWriter output)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var wav = Path.Combine(folder, "track.wav");
        if (!File.Exists(wav))
        {
            if (ImportBench.OnPath("sox"))
            {
                Tool("sox", source, "-b", "16", wav);
            }
            else if (Path.GetExtension(source).Equals(".wav", StringComparison.OrdinalIgnoreCase))
            {
                File.Copy(source, wav);
            }
            else
            {
                output.WriteLine("  skipped: sox not found, so no WAV can be made of it");
                return files;
            }
        }

        files["wav"] = wav;
        Encoded(files, "mp3", "lame", wav, Path.Combine(folder, "track.mp3"), output, "--quiet", "-b", "192", wav, Path.Combine(folder, "track.mp3"));
        Encoded(files, "ogg", "oggenc", wav, Path.Combine(folder, "track.ogg"), output, "--quiet", "-q", "5", "-o", Path.Combine(folder, "track.ogg"), wav);
        return files;
    }

    private static void Encoded(Dictionary<string, string> files, string format, string tool, string wav, string target, TextWriter output, params string[] arguments)
    {
        if (!File.Exists(target) || File.GetLastWriteTimeUtc(target) < File.GetLastWriteTimeUtc(wav))
        {
            if (!ImportBench.OnPath(tool))
            {
                output.WriteLine($"  {format} skipped: {tool} not found");
                return;
            }

            Tool(tool, arguments);
        }

        files[format] = target;
    }

    private static string Slug(string name) =>
        new(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_').ToArray());

    internal static string Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{name} failed ({process.ExitCode}): {errors.Result}");
        }

        return text;
    }
}
