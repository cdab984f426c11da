using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Purrcussion.Bench;

/// <summary>
/// <c>memory</c>: the peak resident memory of the program playing a scene by autoplay for 600 frames, measured
/// by GNU time, on a first start (a fresh data folder: the song's music is made) and on a warm start (read
/// from the cache), for the JIT build and the published one (see <see cref="ProgramBuilds"/>). Targets, for the
/// published build: 400 MB and 300 MB. Needs a display (run it under xvfb-run) and /usr/bin/time.
/// </summary>
public static partial class MemoryBench
{
    private const string Time = "/usr/bin/time";
    private const int FirstStartTargetMb = 400;
    private const int WarmTargetMb = 300;

    public static int Run(string[] args)
    {
        var builds = ProgramBuilds.Find(args, "memory");
        if (builds == null)
        {
            return 1;
        }

        if (!File.Exists(Time))
        {
            Console.Error.WriteLine($"memory needs GNU time at {Time}.");
            return 1;
        }

        string[] rest = ProgramBuilds.Rest(args);
        string scene = rest.Length > 0 ? rest[0] : "2";
        bool met = true;
        foreach (var (name, program) in builds)
        {
            string folder = Path.Combine(Path.GetTempPath(), "purrcussion-memory-" + Guid.NewGuid().ToString("N"));
            try
            {
                long? first = PeakKilobytes(program, folder, scene);
                long? warm = first == null ? null : PeakKilobytes(program, folder, scene);
                if (first == null || warm == null)
                {
                    return 1;
                }

                // Only the published build, the one players get, is held to the targets.
                bool published = name == "published";
                met &= Report($"{name} first_start", first.Value, FirstStartTargetMb, published)
                    & Report($"{name} warm", warm.Value, WarmTargetMb, published);
            }
            finally
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }

        return met ? 0 : 3;
    }

    private static long? PeakKilobytes(string program, string folder, string scene)
    {
        var start = new ProcessStartInfo(Time) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in new[] { "-v", program, "--data-dir", folder, "--scene", scene, "--autoplay", "--frames", "600" })
        {
            start.ArgumentList.Add(argument);
        }

        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        string report = run.StandardError.ReadToEnd();
        run.WaitForExit();
        _ = output.Result;
        var peak = PeakLine().Match(report);
        if (run.ExitCode != 0 || !peak.Success)
        {
            Console.Error.WriteLine($"memory: the program exited with {run.ExitCode}:\n{report}");
            return null;
        }

        return long.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static bool Report(string name, long kilobytes, int targetMb, bool held)
    {
        double mb = kilobytes / 1024.0;
        string target = held ? $" (target {targetMb})" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory {name}_peak_mb: {mb:0.0}{target}"));
        return !held || mb <= targetMb;
    }

    [GeneratedRegex(@"Maximum resident set size \(kbytes\): (\d+)")]
    private static partial Regex PeakLine();
}
