using System.Globalization;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Desktop;

/// <summary>
/// What <c>--fps</c> prints at exit: the frame times of play, the frames that open a scene apart (building it
/// and its first draw, when meshes are uploaded and shaders compiled), how far the song clock's steps strayed
/// from real time, and how far from its beat each object reached the hook.
/// </summary>
public sealed class FpsReport
{
    private readonly ArrivalMeter arrivals;
    private readonly List<double> openings = [];
    private int backwardSteps;
    private int sceneStartSteps;
    private double sinceSceneStartMs = double.PositiveInfinity;

    public FpsReport(ArrivalMeter arrivals, int capacity = 4096)
    {
        this.arrivals = arrivals;
        Frames = new FrameTimeStatistics(capacity);
    }

    /// <summary>Every frame but those that open a scene, in milliseconds.</summary>
    public FrameTimeStatistics Frames { get; }

    /// <summary>The frame that builds a scene and the first frame drawn of it, in milliseconds.</summary>
    public FrameTimeStatistics SceneStarts { get; } = new(64);

    /// <summary>The frames of a scene that ran while the next one was built behind it (also among <see cref="Frames"/>), in milliseconds.</summary>
    public FrameTimeStatistics SceneBuilds { get; } = new(256);

    /// <summary>The frames of a scene's first second after its opening frame (also among <see cref="Frames"/>), in milliseconds.</summary>
    public FrameTimeStatistics FirstSeconds { get; } = new(1024);

    /// <summary>|song clock step − real time between the steps|, milliseconds, for the steps made while a device plays.</summary>
    public FrameTimeStatistics ClockStepErrors { get; } = new(4096);

    /// <summary>
    /// One frame that lasted <paramref name="milliseconds"/>; <paramref name="sceneStart"/> when it built or first drew a
    /// scene, <paramref name="building"/> when it built some of the next scene behind the one it showed.
    /// </summary>
    public void RecordFrame(double milliseconds, bool sceneStart, bool building = false)
    {
        (sceneStart ? SceneStarts : Frames).Record(milliseconds);
        if (sceneStart)
        {
            sinceSceneStartMs = 0;
            if (openings.Count < 16)
            {
                openings.Add(milliseconds);
            }
        }
        else if (sinceSceneStartMs < 1000)
        {
            FirstSeconds.Record(milliseconds);
            sinceSceneStartMs += milliseconds;
        }

        if (building && !sceneStart)
        {
            SceneBuilds.Record(milliseconds);
        }
    }

    /// <summary>
    /// A step of the song clock of <paramref name="stepSeconds"/> over <paramref name="realSeconds"/> of real time;
    /// one that spans a scene's opening frame (<paramref name="sceneStart"/>) is counted apart, as that frame is.
    /// </summary>
    public void RecordClockStep(double stepSeconds, double realSeconds, bool sceneStart = false)
    {
        if (stepSeconds < 0)
        {
            backwardSteps++;
        }

        if (sceneStart)
        {
            sceneStartSteps++;
            return;
        }

        ClockStepErrors.Record(Math.Abs(stepSeconds - realSeconds) * 1000);
    }

    public IEnumerable<string> Lines()
    {
        yield return Frames.Summarize().ToString();
        var starts = SceneStarts.Summarize();
        yield return string.Create(CultureInfo.InvariantCulture, $"scene starts: {starts.Count} frames, max {starts.MaxMs:F2} ms (in turn: {string.Join(", ", openings.Select(ms => ms.ToString("F1", CultureInfo.InvariantCulture)))})");
        var first = FirstSeconds.Summarize();
        yield return string.Create(CultureInfo.InvariantCulture, $"first second of a scene: {first.Count} frames, max {first.MaxMs:F2} ms");
        var builds = SceneBuilds.Summarize();
        yield return string.Create(CultureInfo.InvariantCulture, $"scene builds: {builds.Count} frames behind the scene shown, max {builds.MaxMs:F2} ms");
        yield return arrivals.Summarize().ToString();
        var steps = ClockStepErrors.Summarize();
        yield return steps.Count == 0
            ? "clock step: no audio device, the song follows real time"
            : string.Create(CultureInfo.InvariantCulture, $"clock step: p99 {steps.P99Ms:F2} ms from real time, median {steps.MedianMs:F2} ms, max {steps.MaxMs:F2} ms, {steps.Count} steps (and {sceneStartSteps} at scene starts), {backwardSteps} backwards");
    }
}
