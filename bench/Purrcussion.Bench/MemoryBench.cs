using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Purrcussion.Bench;

/// <summary>
/// <c>memory</c>: the peak resident memory of the program playing a scene by autoplay for 600 frames, measured
/// by GNU time, on a first start (a fresh data folder: the song's music is made) and on a warm start (read
/// from the cache). Targets: 400 MB and 300 MB. Needs a display (run it under xvfb-run) and /usr/bin/time.
/// </summary>
public static partial class MemoryBench
{
    private const string Time = "/usr/bin/time";
    private const int FirstStartTargetMb = 400;
    private const int WarmTargetMb = 300;

    public static int Run(string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Purrcussion.exe" : "Purrcussion");
        if (!File.Exists(Time) || !File.Exists(program))
        {
            Console.Error.WriteLine($"memory needs GNU time at {Time} and the program at {program}.");
            return 1;
        }

        string scene = args.Length > 0 ? args[0] : "2";
        string folder = Path.Combine(Path.GetTempPath(), "purrcussion-memory-" + Guid.NewGuid().ToString("N"));
        try
        {
            long? first = PeakKilobytes(program, folder, scene);
            long? warm = first == null ? null : PeakKilobytes(program, folder, scene);
            if (first == null || warm == null)
            {
                return 1;
            }

            bool met = Report("first_start", first.Value, FirstStartTargetMb) & Report("warm", warm.Value, WarmTargetMb);
            return met ? 0 : 3;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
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

    private static bool Report(string name, long kilobytes, int targetMb)
    {
        double mb = kilobytes / 1024.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory {name}_peak_mb: {mb:0.0} (target {targetMb})"));
        return mb <= targetMb;
    }

    [GeneratedRegex(@"Maximum resident set size \(kbytes\): (\d+)")]
    private static partial Regex PeakLine();
}
