namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Where an attack found at a peak of the onset strength begins, as a listener hears it start. A hit is
/// timed by the peak of the plain strength (between hops). A swell out of quiet is heard from where its
/// level begins to climb. A soft attack under other sound (a chord swelling in as the one before fades)
/// rises over several hops: it begins where many bands began to rise, however quietly.
/// </summary>
internal static class AttackStart
{
    /// <summary>A flux peak sits this much before the sound that made it starts: the window sees a sound coming before its centre reaches it.</summary>
    public const double CentreBiasSeconds = 0.007;

    /// <summary>A level that climbs at least <see cref="RiseStepDb"/> a hop for this many hops up to a peak is a swell.</summary>
    private const int SlowRiseFrames = 2;

    private const int MaxRiseFrames = 8;

    private const double RunShare = 0.2;

    /// <summary>A hop is still in a soft attack's rise while at least this many bands, and this share of the most in the rise, are rising.</summary>
    private const int MinSpread = 3;

    private const double SpreadShare = 0.15;

    /// <summary>A soft attack's rise has at least this many times the bands rising that the hops within <see cref="NoiseHops"/> have (their median).</summary>
    private const int NoiseSpreadShare = 2;

    private const int NoiseHops = 30;

    /// <summary>A soft attack's rise is looked for at most this many hops before its peak.</summary>
    private const int MaxSpreadFrames = 12;

    private const double RiseStepDb = 2;

    /// <summary>Bands rising over this many hops before a peak that goes on rising are a soft attack, however it peaks.</summary>
    private const int SoftSpreadFrames = 3;

    /// <summary>A soft attack rising less than this (dB) over the sound before it is heard under that sound.</summary>
    private const double MaskedDb = 20;

    /// <summary>A hit stands more than this many times above the strongest hop of the rise before it (the one just before left out).</summary>
    private const double BuildUpRatio = 8;

    /// <summary>The hops after the one after a peak in which a swell is seen still rising ...</summary>
    private const int AfterHops = 3;

    /// <summary>... by this share of the strength at its peak (where it rose over <see cref="SoftSpreadFrames"/> hops before) ...</summary>
    private const double RisingAfterShare = 0.85;

    /// <summary>... or this share (where it rose over one hop fewer).</summary>
    private const double SteepAfterShare = 1.25;

    /// <summary>
    /// The time of the attack that peaks at <paramref name="frame"/>; <paramref name="soft"/> tells whether it
    /// rose over several hops. A rise that reaches back to the peak before (<paramref name="previous"/>) is no
    /// soft attack of its own: <paramref name="runsOn"/> says so (a hit after a grace note, or a second peak of one swell).
    /// </summary>
    public static double Time(OnsetStrength rises, float[] frameDb, int frame, int previous, double hopSeconds, out bool soft, out bool runsOn)
    {
        double time = PeakTime(rises.Plain, frame) * hopSeconds + CentreBiasSeconds;
        int rise = RiseFrames(frameDb, frame);
        int run = RunBefore(rises.Steady, frame);
        int spreadStart = SpreadStart(rises.Spread, frame, frame);
        runsOn = spreadStart <= previous;
        soft = run >= SlowRiseFrames
            || (run > 0 && !runsOn && BuildsUp(rises.Steady, spreadStart, frame) && StillRising(rises.Steady, frame, frame - spreadStart));
        if (rise >= SlowRiseFrames)
        {
            // A slow swell out of quiet is heard from where it begins, not where its flux peaks.
            time = (frame - rise + 1) * hopSeconds;
        }

        if (soft)
        {
            // Under other sound, the first hop whose bands show a soft attack is centred about a hop after it
            // began: its window must already hold a share of the swell for the bands to rise over what is
            // sounding. Out of quiet they rise from the first hop the swell reaches.
            int start = SpreadStart(rises.Spread, frame - run, frame);
            bool masked = start > 0 && LevelAfter(frameDb, frame) - frameDb[start - 1] < MaskedDb;
            time = Math.Min(time, (start - (masked ? 1 : 0)) * hopSeconds);
        }

        return time;
    }

    /// <summary>
    /// True when the bands began rising a few hops before the peak and the sound goes on rising after it:
    /// a swell that has not yet reached its top. A hit has done its rising by its peak, whatever still swells
    /// around it. The fewer hops the rise shows before the peak, the more it must go on rising after it.
    /// </summary>
    private static bool StillRising(float[] steady, int n, int hopsBefore)
    {
        double after = 0;
        // The hop after the peak is left out: a hit that falls between two hops rises in both.
        for (int k = n + 2; k <= Math.Min(n + 1 + AfterHops, steady.Length - 1); k++)
        {
            after += steady[k];
        }

        return hopsBefore >= SoftSpreadFrames ? after >= RisingAfterShare * steady[n] : hopsBefore == SoftSpreadFrames - 1 && after >= SteepAfterShare * steady[n];
    }

    /// <summary>
    /// True when the hops whose bands began rising before the peak already carry a share of its strength: a
    /// swell builds up to its peak, while a hit stands far above the stir (or noise) before it.
    /// </summary>
    private static bool BuildsUp(float[] steady, int start, int n)
    {
        float before = 0;
        for (int k = start; k <= n - 2; k++)
        {
            before = Math.Max(before, steady[k]);
        }

        return before * BuildUpRatio >= Math.Max(steady[n], steady[n - 1]);
    }

    /// <summary>The peak of the plain strength at or next to frame n, between hops.</summary>
    private static double PeakTime(float[] timing, int n)
    {
        int m = n;
        if (timing[n - 1] > timing[m])
        {
            m = n - 1;
        }

        if (n + 1 < timing.Length - 1 && timing[n + 1] > timing[m])
        {
            m = n + 1;
        }

        if (m < 1)
        {
            return m;
        }

        double a = timing[m - 1], b = timing[m], c = timing[m + 1];
        double curve = a - 2 * b + c;
        double offset = curve < 0 && b >= a && b >= c ? Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5) : 0;
        return m + offset;
    }

    /// <summary>
    /// Where a soft attack's rise began: from the first hop its strength shows, back over the hops where
    /// many bands were already rising, however quietly (the quiet bands a swell fills first).
    /// </summary>
    private static int SpreadStart(byte[] spread, int start, int peak)
    {
        int most = 0;
        for (int k = start; k <= peak; k++)
        {
            most = Math.Max(most, spread[k]);
        }

        // In noise many bands rise by chance in every hop: a rise stands over what noise gives around it.
        int least = Math.Max(Math.Max(MinSpread, (int)Math.Ceiling(SpreadShare * most)), NoiseSpreadShare * MedianSpread(spread, peak));
        while (start > 0 && peak - start < MaxSpreadFrames && spread[start - 1] >= least)
        {
            start--;
        }

        return start;
    }

    /// <summary>The median count of rising bands over the hops around <paramref name="n"/>.</summary>
    private static int MedianSpread(byte[] spread, int n)
    {
        int from = Math.Max(0, n - NoiseHops), to = Math.Min(spread.Length - 1, n + NoiseHops);
        var around = spread[from..(to + 1)];
        Array.Sort(around);
        return around[around.Length / 2];
    }

    /// <summary>How many hops before <paramref name="n"/> the strength has stayed above <see cref="RunShare"/> of the peak's: the rise of a slow attack.</summary>
    private static int RunBefore(float[] flux, int n)
    {
        int k = n;
        while (k > 0 && n - k < MaxRiseFrames && flux[k - 1] >= RunShare * flux[n])
        {
            k--;
        }

        return n - k;
    }

    /// <summary>How many hops before <paramref name="n"/> the level has climbed steeply out of something at least 10 dB quieter (0 when it has not).</summary>
    private static int RiseFrames(float[] frameDb, int n)
    {
        int k = n;
        while (k > 0 && n - k < MaxRiseFrames && frameDb[k - 1] < frameDb[k] - RiseStepDb)
        {
            k--;
        }

        return LevelAfter(frameDb, n) - frameDb[k] >= 10 ? n - k : 0;
    }

    public static double LevelAfter(float[] frameDb, int n, int frames = 4)
    {
        double level = double.NegativeInfinity;
        for (int k = n; k < Math.Min(frameDb.Length, n + frames); k++)
        {
            level = Math.Max(level, frameDb[k]);
        }

        return level;
    }

    /// <summary>
    /// The hop where the hit that peaks at <paramref name="n"/> leaps in level: one that starts late in a hop
    /// leaps in the hop before its peak (never before <paramref name="earliest"/>).
    /// </summary>
    public static int LeapHop(float[] frameDb, int n, int earliest) =>
        n - 1 >= earliest && Jump(frameDb, n - 1) > Jump(frameDb, n) ? n - 1 : n;

    /// <summary>How much louder the sound gets at frame n than just before it, in dB.</summary>
    public static double Jump(float[] frameDb, int n)
    {
        double before = double.NegativeInfinity;
        for (int k = Math.Max(0, n - 3); k < n; k++)
        {
            before = Math.Max(before, frameDb[k]);
        }

        return LevelAfter(frameDb, n) - before;
    }
}
