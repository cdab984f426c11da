using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Purrcussion.Bench;

/// <summary>
/// <c>startup</c>: how long after its process starts the program shows its first frame, on the boot screen and on
/// the song list (<c>--scene 1</c>), for the JIT build and the published one, as the program itself logs it. One
/// first start each on a fresh data folder, then warm starts, the builds and scenes taken in turn so that a busy
/// machine weighs on all alike; the median of the warm starts is reported. Target: the published build's boot
/// screen within 300 ms of a warm start. Needs a display (run it under xvfb-run).
/// </summary>
public static partial class StartupBench
{
    private const int WarmTargetMs = 300;
    private const int DefaultWarmRuns = 9;

    /// <summary>
    /// The first start plays on as a player's would (the boot's 3 s, then the first song) until what it leaves for
    /// later starts is made, the first song's music in the cache above all; stopped after two frames, it would
    /// leave nothing, and every "warm" start would make that music again while its first frame is drawn.
    /// </summary>
    private static readonly string[] FirstStart = ["--frames", "600", "--mute"];

    public static int Run(string[] args)
    {
        var builds = ProgramBuilds.Find(args, "startup");
        if (builds == null)
        {
            return 1;
        }

        string[] rest = ProgramBuilds.Rest(args);
        int runs = rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : DefaultWarmRuns;
        (string Name, string[] Arguments)[] scenes = [("boot", []), ("list", ["--scene", "1"])];
        var folders = builds.ToDictionary(b => b.Name, _ => Path.Combine(Path.GetTempPath(), "purrcussion-startup-" + Guid.NewGuid().ToString("N")));
        Console.WriteLine($"startup load at the start: {Load()}");
        try
        {
            var warm = new Dictionary<string, List<double>>();
            foreach (var (name, program) in builds)
            {
                if (FirstFrameMs(program, folders[name], FirstStart) is not double first)
                {
                    return 1;
                }

                Print($"{name} first_start_boot_ms", first);
            }

            for (int run = 0; run < runs; run++)
            {
                foreach (var (scene, arguments) in scenes)
                {
                    foreach (var (name, program) in builds)
                    {
                        if (FirstFrameMs(program, folders[name], arguments) is not double ms)
                        {
                            return 1;
                        }

                        string key = $"{name} warm_{scene}_ms";
                        warm.TryAdd(key, []);
                        warm[key].Add(ms);
                    }
                }
            }

            foreach (var (key, values) in warm)
            {
                values.Sort();
                Print(key + " median", values[values.Count / 2], $" (min {values[0]:0}, max {values[^1]:0}, {values.Count} runs)");
            }

            Console.WriteLine($"startup load at the end: {Load()}");
            double publishedBoot = warm["published warm_boot_ms"][runs / 2];
            Console.WriteLine(publishedBoot <= WarmTargetMs ? "startup: target met" : $"startup: the published build's boot screen misses its target of {WarmTargetMs} ms");
            return publishedBoot <= WarmTargetMs ? 0 : 3;
        }
        finally
        {
            foreach (string folder in folders.Values.Where(Directory.Exists))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Starts <paramref name="program"/> (for two frames unless the arguments say) and reads back from its log when its first frame was shown.</summary>
    private static double? FirstFrameMs(string program, string folder, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in (string[])["--data-dir", folder, .. arguments.Contains("--frames") ? arguments : ["--frames", "2", .. arguments]])
        {
            start.ArgumentList.Add(argument);
        }

        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        string errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        _ = output.Result;
        string log = Path.Combine(folder, "state", "purrcussion.log");
        var shown = File.Exists(log) ? FirstFrameLine().Matches(File.ReadAllText(log)) : null;
        if (run.ExitCode != 0 || shown == null || shown.Count == 0)
        {
            Console.Error.WriteLine($"startup: {program} exited with {run.ExitCode} and logged no first frame:\n{errors}");
            return null;
        }

        return double.Parse(shown[^1].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The machine's load averages (1, 5 and 15 minutes): on a busy machine every figure here grows with them.</summary>
    private static string Load()
    {
        const string averages = "/proc/loadavg";
        return File.Exists(averages) ? string.Join(' ', File.ReadAllText(averages).Split(' ').Take(3)) : "unknown";
    }

    private static void Print(string name, double value, string detail = "")
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {name}: {value:0}{detail}"));

    [GeneratedRegex(@"First frame shown (\d+) ms after the process started\.")]
    private static partial Regex FirstFrameLine();
}
