using System.Globalization;

namespace Purrcussion.Game.Gameplay;

/// <summary>The sizes of arrival errors (early or late alike), in milliseconds; the p99 is the nearest-rank one.</summary>
public readonly record struct ArrivalSummary(int Count, double MedianMs, double P99Ms, double MaxMs)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"arrival: n {Count}, median {MedianMs:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F2} ms");
}
