/*
 * Carries the figures of one run and prints them on one line, with a dot as decimal separator
 * whatever the system's locale.
 */
using System.Globalization;

namespace Purrcussion.Desktop;

/// <summary>Frame-time figures of a run; times in milliseconds.</summary>
public readonly record struct FrameTimeSummary(int Count, double MeanMs, double MedianMs, double P99Ms, double MaxMs)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"frames: {Count}, mean {MeanMs:F2} ms, median {MedianMs:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F2} ms");
}
