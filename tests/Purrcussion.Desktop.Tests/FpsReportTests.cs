/*
 * Feeds FpsReport hand-picked clock steps and frame times, then compares the summary lines it
 * writes. The flags passed with a sample decide which summaries count it, so the tests mix flagged
 * and plain samples and choose values whose maximum shows which ones got in.
 */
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
            // The two values differ by 0.3 ms, which sets both the median and the p99.
            report.RecordClockStep(0.0170, 0.0167);
        }

        // This step is 17.7 ms from real time, hence the maximum, and the one backwards. As one of
        // 201 it is too rare to move the p99.
        report.RecordClockStep(-0.001, 0.0167);
        report.RecordClockStep(0.0, 0.65, sceneStart: true);

        string line = report.Lines().Single(l => l.StartsWith("clock step:", StringComparison.Ordinal));
        Assert.Equal("clock step: p99 0.30 ms from real time, median 0.30 ms, max 17.70 ms, 201 steps (and 1 at scene starts), 1 backwards", line);
    }

    [Fact]
    public void Frames_that_built_the_next_scene_behind_the_shown_one_are_also_summed_up_on_their_own()
    {
        var report = new FpsReport(new ArrivalMeter());
        report.RecordFrame(16, sceneStart: false);
        report.RecordFrame(21, sceneStart: false, building: true);
        report.RecordFrame(23, sceneStart: false, building: true);
        // Flagged as both, this frame counts as a scene start only: the builds stay at 2 with a
        // maximum of 23, not 40.
        report.RecordFrame(40, sceneStart: true, building: true);

        var lines = report.Lines().ToList();
        Assert.StartsWith("frames: 3,", lines[0], StringComparison.Ordinal);
        Assert.Equal("scene starts: 1 frames, max 40.00 ms (in turn: 40.0)", lines[1]);
        Assert.Equal("scene builds: 2 frames behind the scene shown, max 23.00 ms", lines[3]);
    }

    [Fact]
    public void The_first_second_after_each_scene_opens_is_summed_up_on_its_own()
    {
        var report = new FpsReport(new ArrivalMeter());
        report.RecordFrame(70, sceneStart: false);
        report.RecordFrame(300, sceneStart: true);
        report.RecordFrame(45, sceneStart: false);
        for (int i = 0; i < 60; i++)
        {
            report.RecordFrame(16, sceneStart: false);
        }

        report.RecordFrame(90, sceneStart: false);
        report.RecordFrame(250, sceneStart: true);
        // The 62 frames are the 45, the sixty of 16 and this 30, which falls in the second scene's
        // first second. The opening frames of 300 and 250 are left out, or the maximum would not
        // be 45.
        report.RecordFrame(30, sceneStart: false);

        // 45 + 60 × 16 reaches a second; the 90 ms frame after it and the 70 ms one before any opening are not counted.
        Assert.Contains("first second of a scene: 62 frames, max 45.00 ms", report.Lines());
    }
}
