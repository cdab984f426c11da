namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Two measures of how much a frame's bands rose, each against the loudest they were over the few frames
/// before rather than the one frame before: partials too close to resolve (a low chord) flutter tens of
/// times a second, and a flutter that only returns to a level just heard is no rise, while an attack or a
/// swell rises above all of them. <see cref="Strength"/> sums the rises of the log-compressed levels, each
/// band against its neighbours too (a vibrato is no rise); <see cref="Spread"/> counts the bands that rose
/// by a few dB however quiet they were, which shows a soft swell from its first hops, before the loud bands
/// it will fill have moved.
/// </summary>
internal sealed class SteadyRise
{
    /// <summary>How many earlier frames each frame is compared with.</summary>
    public const int HoldFrames = 3;

    /// <summary>A band counts in <see cref="Spread"/> when it rose by this many dB ...</summary>
    private const double SpreadStepDb = 1;

    /// <summary>... and is louder than this (dB, a full-scale sine 0), above the hiss of a recording.</summary>
    private const double SpreadFloorDb = -85;

    private static readonly float StepRatio = (float)Math.Pow(10, SpreadStepDb / 20);
    private static readonly float Floor = (float)(BandLevels.Compression * Math.Pow(10, SpreadFloorDb / 20));

    private readonly float[][] widened;
    private readonly float[][] linear;
    private readonly float[] held;
    private readonly float[] current;

    public SteadyRise(int bands)
    {
        widened = new float[HoldFrames][];
        linear = new float[HoldFrames][];
        for (int i = 0; i < HoldFrames; i++)
        {
            widened[i] = new float[bands];
            linear[i] = new float[bands];
        }

        held = new float[bands];
        current = new float[bands];
    }

    public float Strength { get; private set; }

    public int Spread { get; private set; }

    /// <summary>Measures frame <paramref name="f"/>'s levels against the frames before it, then keeps them for the frames after.</summary>
    public void Add(int f, float[] levels)
    {
        Strength = 0;
        Spread = 0;
        for (int b = 0; b < levels.Length; b++)
        {
            current[b] = MathF.Pow(10, levels[b]) - 1;
        }

        if (f > 0)
        {
            Measure(f, levels);
        }

        // Frame f takes the place of frame f - HoldFrames, which no later frame looks back to.
        Widen(levels, widened[f % HoldFrames]);
        Array.Copy(current, linear[f % HoldFrames], current.Length);
    }

    private void Measure(int f, float[] levels)
    {
        int frames = Math.Min(f, HoldFrames);
        Array.Copy(widened[(f - 1) % HoldFrames], held, held.Length);
        for (int k = 2; k <= frames; k++)
        {
            var earlier = widened[(f - k) % HoldFrames];
            for (int b = 0; b < held.Length; b++)
            {
                held[b] = Math.Max(held[b], earlier[b]);
            }
        }

        float strength = 0;
        for (int b = 0; b < levels.Length; b++)
        {
            strength += Math.Max(0, levels[b] - held[b]);
            float before = 0;
            for (int k = 1; k <= frames; k++)
            {
                before = Math.Max(before, linear[(f - k) % HoldFrames][b]);
            }

            Spread += current[b] > Floor && current[b] > StepRatio * before ? 1 : 0;
        }

        Strength = strength;
    }

    // Each band is taken at the loudest of itself and its two neighbours, so a tone that slides by a band
    // between frames (vibrato) reads as no rise.
    public static void Widen(float[] before, float[] widened)
    {
        for (int b = 0; b < before.Length; b++)
        {
            float m = before[b];
            if (b > 0 && before[b - 1] > m)
            {
                m = before[b - 1];
            }

            if (b + 1 < before.Length && before[b + 1] > m)
            {
                m = before[b + 1];
            }

            widened[b] = m;
        }
    }
}
