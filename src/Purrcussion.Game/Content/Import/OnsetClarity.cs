namespace Purrcussion.Game.Content.Import;

/// <summary>
/// How clear an attack an onset is, 0 to 1, from three things a listener hears: how far its rise stands
/// above the stir of the sound around it, how suddenly it rises (a hit is over in a hop or two; a swell or a
/// re-voicing spreads its rise over many), and how many bands rise with it. A drum hit or a pluck scores near
/// 1; a chord sliding in under a held one, or a choir's vowel changing, scores low. Where music has few clear
/// attacks, the map can keep only the clear ones.
/// </summary>
internal static class OnsetClarity
{
    /// <summary>A peak this many times above the median strength around it is as salient as can be.</summary>
    private const double FullContrast = 60;

    /// <summary>Peaks under this contrast are dropped before they get here.</summary>
    private const double LeastContrast = 6;

    /// <summary>The hops before a peak over which its rise is looked at.</summary>
    private const int RiseHops = 10;

    /// <summary>The share of all bands rising at once that counts as the whole spectrum agreeing.</summary>
    private const double FullAgreement = 0.35;

    public static float Of(OnsetStrength strength, int frame, double contrast)
    {
        double salience = Math.Clamp(Math.Log(contrast / LeastContrast) / Math.Log(FullContrast / LeastContrast), 0, 1);
        double sharpness = Sharpness(strength.Steady, frame);
        double agreement = Agreement(strength.Spread, strength.Bands, frame);
        return (float)Math.Round((salience + sharpness + agreement) / 3, 3);
    }

    /// <summary>The share of the rise over the last <see cref="RiseHops"/> hops that came in the peak's own three.</summary>
    private static double Sharpness(float[] steady, int n)
    {
        double peak = 0, rise = 0;
        for (int k = Math.Max(0, n - RiseHops); k <= Math.Min(steady.Length - 1, n + 1); k++)
        {
            rise += steady[k];
            peak += k >= n - 1 ? steady[k] : 0;
        }

        return rise <= 0 ? 1 : peak / rise;
    }

    /// <summary>The most bands rising at once around the peak, as a share of <see cref="FullAgreement"/> of them all.</summary>
    private static double Agreement(byte[] spread, int bands, int n)
    {
        int most = 0;
        for (int k = Math.Max(0, n - 1); k <= Math.Min(spread.Length - 1, n + 1); k++)
        {
            most = Math.Max(most, spread[k]);
        }

        return bands <= 0 ? 1 : Math.Min(1, most / (FullAgreement * bands));
    }
}
