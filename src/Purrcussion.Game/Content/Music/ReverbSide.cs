/*
 * Turns mono input into one channel's reverb tail, one half-rate tick per call to Run. Run reads
 * four delay rings, writes damped feedback into them, then passes their sum through AllPass twice
 * in series. Use a fresh instance and raise n by one from zero, because n alone places the reads
 * and writes.
 */
using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>One side of the <see cref="Reverb"/>: four damped combs into two all-passes, at half the sample rate.</summary>
internal sealed class ReverbSide
{
    /// <summary>
    /// Powers of two let the masks wrap, and the longest delay must stay below the ring size: 678 +
    /// 12 = 690 fits in 1024.
    /// </summary>
    private const int CombRing = 1024;
    private const int AllPassRing = 512;
    private const float Damping = 0.3f;

    private readonly float[] combs = new float[4 * CombRing];
    private readonly float[] allPasses = new float[2 * AllPassRing];
    private readonly int comb0;
    private readonly int comb1;
    private readonly int comb2;
    private readonly int comb3;
    private readonly int allPass0;
    private readonly int allPass1;
    private float damped0;
    private float damped1;
    private float damped2;
    private float damped3;

    public ReverbSide(int spread)
    {
        comb0 = 558 + spread;
        comb1 = 594 + spread;
        comb2 = 639 + spread;
        comb3 = 678 + spread;
        allPass0 = 278 + spread;
        allPass1 = 221 + spread;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Run(float input, int n, float feedback)
    {
        const int Mask = CombRing - 1;
        int write = n & Mask;
        // Read before this tick's writes. Early reads wrap into slots still zero: at n = 0, -558 &
        // 1023 is 466.
        float out0 = combs[(n - comb0) & Mask];
        float out1 = combs[CombRing + ((n - comb1) & Mask)];
        float out2 = combs[2 * CombRing + ((n - comb2) & Mask)];
        float out3 = combs[3 * CombRing + ((n - comb3) & Mask)];
        // Keeps 0.7 of the new echo and 0.3 of the last damped value, so treble dies faster than
        // bass.
        damped0 = out0 + (damped0 - out0) * Damping;
        damped1 = out1 + (damped1 - out1) * Damping;
        damped2 = out2 + (damped2 - out2) * Damping;
        damped3 = out3 + (damped3 - out3) * Damping;
        combs[write] = input + damped0 * feedback;
        combs[CombRing + write] = input + damped1 * feedback;
        combs[2 * CombRing + write] = input + damped2 * feedback;
        combs[3 * CombRing + write] = input + damped3 * feedback;
        float wet = out0 + out1 + out2 + out3;
        wet = AllPass(0, allPass0, n, wet);
        return AllPass(AllPassRing, allPass1, n, wet);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float AllPass(int ring, int delay, int n, float input)
    {
        const int Mask = AllPassRing - 1;
        float delayed = allPasses[ring + ((n - delay) & Mask)];
        allPasses[ring + (n & Mask)] = input + delayed * 0.5f;
        return delayed - input;
    }
}
