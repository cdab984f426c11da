using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Two-operator FM: a sine modulating a sine, the modulation fading from <see cref="Index"/> towards
/// <see cref="SustainIndex"/>. Bells, music boxes, steel pans and electric pianos.
/// </summary>
public sealed class FmPatch : Patch
{
    public required Envelope Amp { get; init; }

    /// <summary>Modulator frequency over carrier frequency; non-integers ring like metal.</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>Modulation index (radians) at the note's start.</summary>
    public float Index { get; init; } = 2f;

    public float SustainIndex { get; init; }

    /// <summary>Seconds over which the index falls towards its sustain value.</summary>
    public float IndexDecay { get; init; } = 0.3f;

    public float Level { get; init; } = 1f;

    internal override int VoiceFrames(int pitch, int gateFrames) => gateFrames + Amp.ReleaseFrames;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(in Voice voice, Span<float> output, Span<float> scratch)
    {
        Amp.Fill(scratch, voice.GateFrames);
        uint carrierStep = SineTable.Step(voice.Frequency);
        uint modulatorStep = SineTable.Step(voice.Frequency * Ratio);
        float indexSpan = (Index - SustainIndex) * voice.Velocity / (2f * MathF.PI);
        float indexFloor = SustainIndex / (2f * MathF.PI);
        float indexCoefficient = MathF.Exp(-1f / Math.Max(1f, IndexDecay * SynthFormat.SampleRate));
        float gain = Level * voice.Velocity;
        uint carrier = 0;
        uint modulator = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float modulation = (indexFloor + indexSpan) * SineTable.Sin(modulator);
            output[i] = gain * scratch[i] * SineTable.Sin(carrier + SineTable.Offset(modulation));
            indexSpan *= indexCoefficient;
            carrier += carrierStep;
            modulator += modulatorStep;
        }
    }

    internal override void WriteCanonical(BinaryWriter writer)
    {
        writer.Write(nameof(FmPatch));
        writer.Write(Amp.Attack);
        writer.Write(Amp.Decay);
        writer.Write(Amp.Sustain);
        writer.Write(Amp.Release);
        writer.Write(Ratio);
        writer.Write(Index);
        writer.Write(SustainIndex);
        writer.Write(IndexDecay);
        writer.Write(Level);
    }
}
