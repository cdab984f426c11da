using Purrcussion.Game.Gameplay;

namespace Purrcussion.Desktop.Tests;

public class FpsReportTests
{
    [Fact]
    public void The_clock_line_counts_a_step_backwards_and_leaves_the_steps_over_a_scene_opening_apart()
    {
        var report = new FpsReport(new ArrivalMeter());
        for (int i = 0; i < 200; i++)
        {
            report.RecordClockStep(0.0170, 0.0167);
        }

        report.RecordClockStep(-0.001, 0.0167);
        report.RecordClockStep(0.0, 0.65, sceneStart: true);

        string line = report.Lines().Single(l => l.StartsWith("clock step:", StringComparison.Ordinal));
        Assert.Equal("clock step: p99 0.30 ms from real time, median 0.30 ms, max 17.70 ms, 201 steps (and 1 at scene starts), 1 backwards", line);
    }
}
