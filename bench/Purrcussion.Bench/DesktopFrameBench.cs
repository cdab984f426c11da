using System.Globalization;
using Purrcussion.Desktop;
using Purrcussion.Desktop.Backend;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Bench;

/// <summary>
/// <c>desktop-frame</c>: whole frames of the desktop program (engine frame, 3D, UI) on the bench scene at
/// 540 × 960 with no frame cap, against a bare raylib loop drawing the same meshes and texts in the same window.
/// The two take turns in short stretches, so that a busy machine slows both alike, and the ratio reported is the
/// median of the pairs' ratios (each the ratio of their median frames). On a machine busy with other work the
/// wall clock swings too far for that, so each pair's ratio of the process's CPU time a frame (all its threads,
/// the software renderer's included) is reported beside it, and the target, 1.05, is judged on that one. Needs
/// a display (run it under xvfb-run).
/// </summary>
public static class DesktopFrameBench
{
    private const int Pairs = 9;
    private const int FramesPerStretch = 240;
    private const int WarmUpFrames = 180;
    private const double TargetRatio = 1.05;

    public static int Run(string[] args)
    {
        if (RaylibWindow.TryOpen(ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight, fullscreen: false) is string problem)
        {
            Console.Error.WriteLine($"desktop-frame needs a window, but {problem}. Run it under xvfb-run.");
            return 1;
        }

        using var host = new RaylibHost(new HostOptions { BuildList = [DesktopFrameBenchScene.Create()], Seed = 7 });
        host.UseWindow();
        host.LoadSceneNow(0);
        host.TargetFrameRate = -1;
        host.RunFrames(WarmUpFrames);
        using var loop = new DesktopFrameBenchBareLoop(host);
        loop.Run(WarmUpFrames);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen2Before = GC.CollectionCount(2);
        var ours = new FrameTimeStatistics((Pairs * FramesPerStretch) + 1);
        var ratios = new List<double>();
        var cpuRatios = new List<double>();
        for (int pair = 0; pair < Pairs; pair++)
        {
            var stretch = new FrameTimeStatistics(FramesPerStretch + 1);
            var cpu = Environment.CpuUsage.TotalTime;
            host.RunFrames(FramesPerStretch + 1, statistics: stretch);
            var oursCpu = Environment.CpuUsage.TotalTime - cpu;
            foreach (double ms in stretch.Samples)
            {
                ours.Record(ms);
            }

            cpu = Environment.CpuUsage.TotalTime;
            double bareMedian = loop.Run(FramesPerStretch).Summarize().MedianMs;
            var bareCpu = Environment.CpuUsage.TotalTime - cpu;
            ratios.Add(stretch.Summarize().MedianMs / bareMedian);
            cpuRatios.Add(oursCpu / bareCpu);
        }

        int gen2 = GC.CollectionCount(2) - gen2Before;
        var summary = ours.Summarize();
        double ratio = Median(ratios);
        double cpuRatio = Median(cpuRatios);
        Print("median_ms", summary.MedianMs);
        Print("p99_ms", summary.P99Ms);
        Print("max_ms", summary.MaxMs);
        Console.WriteLine($"desktop-frame ratios: {string.Join(" ", ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}");
        Print("ratio_vs_bare", ratio);
        Console.WriteLine($"desktop-frame cpu_ratios: {string.Join(" ", cpuRatios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}");
        Print("cpu_ratio_vs_bare", cpuRatio);
        Console.WriteLine($"desktop-frame gen2_collections: {gen2}");
        return cpuRatio <= TargetRatio ? 0 : 3;
    }

    /// <summary>Sorts <paramref name="values"/> and gives their middle one.</summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Print(string name, double value)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"desktop-frame {name}: {value:0.###}"));
}
