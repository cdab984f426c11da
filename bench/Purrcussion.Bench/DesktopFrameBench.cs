using System.Globalization;
using Purrcussion.Desktop;
using Purrcussion.Desktop.Backend;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Bench;

/// <summary>
/// <c>desktop-frame</c>: whole frames of the desktop program (engine frame, 3D, UI) on the bench scene at
/// 540 × 960 with no frame cap, against a bare raylib loop drawing the same meshes and texts in the same window.
/// Needs a display (run it under xvfb-run).
/// </summary>
public static class DesktopFrameBench
{
    private const int Frames = 1200;
    private const int WarmUpFrames = 180;

    public static int Run(string[] args)
    {
        if (RaylibWindow.TryOpen(ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight, fullscreen: false) is string problem)
        {
            Console.Error.WriteLine($"desktop-frame needs a window, but {problem}. Run it under xvfb-run.");
            return 1;
        }

        using var host = new RaylibHost(new HostOptions { BuildList = [DesktopFrameBenchScene.Create()], Seed = 7 });
        host.LoadSceneNow(0);
        host.TargetFrameRate = -1;
        host.RunFrames(WarmUpFrames);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen2Before = GC.CollectionCount(2);
        var ours = new FrameTimeStatistics(Frames + 1);
        host.RunFrames(Frames + 1, statistics: ours);
        int gen2 = GC.CollectionCount(2) - gen2Before;

        FrameTimeSummary bare;
        using (var loop = new DesktopFrameBenchBareLoop(host))
        {
            loop.Run(WarmUpFrames);
            bare = loop.Run(Frames).Summarize();
        }

        var summary = ours.Summarize();
        Print("median_ms", summary.MedianMs);
        Print("p99_ms", summary.P99Ms);
        Print("max_ms", summary.MaxMs);
        Print("ratio_vs_bare", summary.MedianMs / bare.MedianMs);
        Console.WriteLine($"desktop-frame gen2_collections: {gen2}");
        return 0;
    }

    private static void Print(string name, double value)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"desktop-frame {name}: {value:0.###}"));
}
