using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A trapezoidal state-variable filter: stable under fast cutoff sweeps, which the filter envelopes make. Its two
/// states are updated as one linear step, which keeps the per-sample dependency chain short. Set the cutoff per
/// block, then call a Process method per sample.
/// </summary>
internal struct StateVariableFilter
{
    private float s1;
    private float s2;
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float m11;
    private float m12;
    private float m21;
    private float m22;
    private float in1;
    private float in2;

    /// <summary>Sets the cutoff (Hz) and resonance (0 = none, towards 1 = ringing).</summary>
    public void Set(float cutoffHz, float resonance)
    {
        float fc = Math.Clamp(cutoffHz, 20f, SynthFormat.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / SynthFormat.SampleRate);
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.97f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
        m11 = 2f * a1 - 1f;
        m12 = -2f * a2;
        m21 = 2f * a2;
        m22 = 1f - 2f * a3;
        in1 = 2f * a2;
        in2 = 2f * a3;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        float low = s2 + a2 * s1 + a3 * (input - s2);
        Advance(input);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float input)
    {
        float band = a1 * s1 + a2 * (input - s2);
        Advance(input);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input)
    {
        float band = a1 * s1 + a2 * (input - s2);
        float low = s2 + a2 * s1 + a3 * (input - s2);
        Advance(input);
        return input - k * band - low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Advance(float input)
    {
        float next1 = MathF.FusedMultiplyAdd(m11, s1, MathF.FusedMultiplyAdd(m12, s2, in1 * input));
        s2 = MathF.FusedMultiplyAdd(m22, s2, MathF.FusedMultiplyAdd(m21, s1, in2 * input));
        s1 = next1;
    }
}
