namespace Purrcussion.Game.Home;

/// <summary>
/// The arithmetic of the audio calibration: each tap is measured against the nearest metronome beat on the
/// song clock, taps more than <see cref="OutlierSeconds"/> off are dropped (a missed or doubled tap), and
/// the median of the rest is how late the player hears the sound.
/// </summary>
public static class Calibration
{
    public const double BeatsPerMinute = 100;

    public const double BeatSeconds = 60.0 / BeatsPerMinute;

    public const int Taps = 16;

    public const double OutlierSeconds = 0.150;

    /// <summary>At least this many of the taps must count, or the player is asked to try again.</summary>
    public const int MinimumCounted = 8;

    /// <summary>How far, in seconds, a tap at song time <paramref name="tapSeconds"/> lies from the nearest beat (negative: before it).</summary>
    public static double FromNearestBeat(double tapSeconds)
        => tapSeconds - (Math.Round(tapSeconds / BeatSeconds, MidpointRounding.AwayFromZero) * BeatSeconds);

    /// <summary>The result of taps measured by <see cref="FromNearestBeat"/>, in seconds.</summary>
    public static CalibrationResult Evaluate(IReadOnlyList<double> offsetsSeconds)
    {
        var counted = offsetsSeconds.Where(o => double.IsFinite(o) && Math.Abs(o) <= OutlierSeconds).Order().ToArray();
        if (counted.Length < MinimumCounted)
        {
            return new CalibrationResult(false, counted.Length, offsetsSeconds.Count, 0, 0);
        }

        int n = counted.Length;
        double median = n % 2 == 1 ? counted[n / 2] : (counted[(n / 2) - 1] + counted[n / 2]) / 2;
        double mean = counted.Average();
        double spread = Math.Sqrt(counted.Sum(o => (o - mean) * (o - mean)) / n);
        return new CalibrationResult(true, n, offsetsSeconds.Count, median * 1000, spread * 1000);
    }
}
