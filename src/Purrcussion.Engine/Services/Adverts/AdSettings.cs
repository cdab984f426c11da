namespace Purrcussion.Engine.Services.Adverts;

/// <summary>
/// How the local advert network behaves, so every path (filled, no fill, closed early, earned) can be
/// tried. Times are seconds of real time.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Real seconds between LoadAd and its loaded or failed-to-load event.</summary>
    public double LoadDelaySeconds { get; init; } = 1.0;

    /// <summary>The chance, 0 to 1, that a load is filled; 0 never fills, 1 always does.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds a rewarded advert must be watched before its reward.</summary>
    public double RewardSeconds { get; init; } = 5.0;

    /// <summary>Real seconds before an interstitial can be skipped.</summary>
    public double InterstitialSkipAfterSeconds { get; init; } = 2.0;

    /// <summary>Seeds the fill decisions, which never draw from the game's own random numbers.</summary>
    public int Seed { get; init; } = 1;

    public string RewardType { get; init; } = "reward";

    public double RewardAmount { get; init; } = 1.0;

    /// <summary>A copy with every value in range; each repaired value is logged.</summary>
    internal AdSettings Sanitized()
    {
        return this with
        {
            LoadDelaySeconds = AtLeastZero(LoadDelaySeconds, nameof(LoadDelaySeconds), 1.0),
            FillRate = FillRateInRange(),
            RewardSeconds = AtLeastZero(RewardSeconds, nameof(RewardSeconds), 5.0),
            InterstitialSkipAfterSeconds = AtLeastZero(InterstitialSkipAfterSeconds, nameof(InterstitialSkipAfterSeconds), 2.0),
            RewardType = string.IsNullOrEmpty(RewardType) ? "reward" : RewardType,
            RewardAmount = double.IsFinite(RewardAmount) ? RewardAmount : 1.0,
        };
    }

    private static double AtLeastZero(double value, string name, double fallback)
    {
        if (!double.IsFinite(value))
        {
            Log.Warning($"Ad setting {name} = {value} is not a number; using {fallback}.");
            return fallback;
        }

        if (value < 0)
        {
            Log.Warning($"Ad setting {name} = {value} is negative; using 0.");
            return 0;
        }

        return value;
    }

    private double FillRateInRange()
    {
        if (double.IsNaN(FillRate))
        {
            Log.Warning("Ad setting FillRate is not a number; using 1.");
            return 1.0;
        }

        if (FillRate is < 0 or > 1)
        {
            double clamped = Math.Clamp(FillRate, 0, 1);
            Log.Warning($"Ad setting FillRate = {FillRate} is outside 0..1; using {clamped}.");
            return clamped;
        }

        return FillRate;
    }
}
