using System.Globalization;

namespace Purrcussion.Game.Home;

/// <summary>
/// What a calibration found: how late (milliseconds; negative is early) the player tapped on the beats that
/// counted, the spread of those taps (their standard deviation) and how many counted. Not
/// <see cref="Accepted"/> when too few counted to trust.
/// </summary>
public sealed record CalibrationResult(bool Accepted, int Counted, int Taps, double OffsetMs, double SpreadMs)
{
    /// <summary>What the screen shows.</summary>
    public string Describe() => Accepted
        ? string.Create(CultureInfo.InvariantCulture, $"You tap {OffsetMs:+0;-0;0} ms from the beat (spread {SpreadMs:0} ms, {Counted} of {Taps} taps).")
        : string.Create(CultureInfo.InvariantCulture, $"Only {Counted} of {Taps} taps were near a beat. Try again, tapping along with the click.");
}
