using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// An ADSR amplitude envelope; times in seconds, <paramref name="Sustain"/> a level 0..1. Attack is linear;
/// decay and release are exponential, which sounds natural and is cheap to run.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float Silence = 0.001f;

    public int ReleaseFrames => Math.Max(1, (int)(Release * SynthFormat.SampleRate));

    /// <summary>
    /// Writes the envelope of a note held for <paramref name="gateFrames"/> frames into the whole of
    /// <paramref name="output"/> (gate plus release; a shorter span simply cuts the note off).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> output, int gateFrames)
    {
        int attackFrames = Math.Max(1, (int)(Attack * SynthFormat.SampleRate));
        int gate = Math.Min(gateFrames, output.Length);
        int i = 0;
        float level = 0f;

        int attackEnd = Math.Min(attackFrames, gate);
        float attackStep = 1f / attackFrames;
        for (; i < attackEnd; i++)
        {
            level = (i + 1) * attackStep;
            output[i] = level;
        }

        // Decay approaches the sustain level with a time constant of a quarter of the decay time.
        float decayCoefficient = MathF.Exp(-4f / Math.Max(1f, Decay * SynthFormat.SampleRate));
        float above = level - Sustain;
        for (; i < gate; i++)
        {
            above *= decayCoefficient;
            level = Sustain + above;
            output[i] = level;
        }

        float releaseCoefficient = MathF.Exp(MathF.Log(Silence) / ReleaseFrames);
        for (; i < output.Length; i++)
        {
            level *= releaseCoefficient;
            output[i] = level;
        }
    }
}
