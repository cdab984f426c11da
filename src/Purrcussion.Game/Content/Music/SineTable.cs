namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A sine lookup with linear interpolation. Phases are 32-bit fractions of a cycle, so oscillators wrap for free
/// with integer overflow and their phase never costs a floating-point dependency chain.
/// </summary>
internal static class SineTable
{
    public const double CycleSteps = 4294967296.0;
    private const int Bits = 12;
    private const int FractionBits = 32 - Bits;
    private const float FractionScale = 1f / (1 << FractionBits);

    private static readonly float[] Table = Build();

    /// <summary>sin(2π·phase/2³²).</summary>
    public static float Sin(uint phase)
    {
        int index = (int)(phase >> FractionBits);
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = Table[index];
        return a + (Table[index + 1] - a) * fraction;
    }

    /// <summary>The phase step per sample of a frequency in Hz.</summary>
    public static uint Step(double hz) => (uint)(long)(hz / SynthFormat.SampleRate * CycleSteps);

    /// <summary>A phase offset from a (possibly negative) number of cycles, for modulation.</summary>
    public static uint Offset(float cycles) => (uint)(long)(cycles * CycleSteps);

    private static float[] Build()
    {
        var table = new float[(1 << Bits) + 1];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / (1 << Bits));
        }

        return table;
    }
}
