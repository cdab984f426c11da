using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of seeded noise circulating in a tuned delay line that loses a
/// little brightness on every pass. Harps, ukuleles, koto-ish plinks.
/// </summary>
public sealed class PluckPatch : Patch
{
    private const int LineLength = 2048;

    /// <summary>0 = a soft thumb, 1 = a bright pick.</summary>
    public float Brightness { get; init; } = 0.6f;

    /// <summary>Seconds for a held string to fall by 60 dB.</summary>
    public float Decay { get; init; } = 1.5f;

    /// <summary>Seconds of damping once the note is let go.</summary>
    public float Release { get; init; } = 0.15f;

    public float Level { get; init; } = 1f;

    internal override int VoiceFrames(int pitch, int gateFrames)
    {
        int ringFrames = (int)(Decay * SynthFormat.SampleRate);
        return Math.Min(gateFrames, ringFrames) + (int)(Release * SynthFormat.SampleRate) + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(in Voice voice, Span<float> output, Span<float> scratch)
    {
        Span<float> line = stackalloc float[LineLength];
        float frequency = Math.Max(voice.Frequency, (float)SynthFormat.SampleRate / (LineLength - 4));
        float delay = SynthFormat.SampleRate / frequency - 0.5f;
        int whole = (int)delay;
        float fraction = delay - whole;

        // One period of filtered noise is the pluck; a darker filter is a softer finger.
        var noise = new NoiseSource(voice.Seed);
        float smoothing = 0.15f + 0.85f * Math.Clamp(Brightness * (0.5f + 0.5f * voice.Velocity), 0f, 1f);
        float excitation = 0f;
        int burst = Math.Min(whole + 1, LineLength);
        for (int i = 0; i < burst; i++)
        {
            excitation += smoothing * (noise.Next() - excitation);
            line[i] = excitation;
        }

        float loss = MathF.Pow(0.001f, 1f / (Decay * frequency));
        int gate = Math.Min(voice.GateFrames, output.Length);
        float releaseCoefficient = MathF.Exp(MathF.Log(0.001f) / Math.Max(1f, Release * SynthFormat.SampleRate));
        float gain = Level * voice.Velocity;
        float previous = 0f;
        float fade = 1f;
        int write = burst % LineLength;
        for (int i = 0; i < output.Length; i++)
        {
            int read = write - whole;
            if (read < 0)
            {
                read += LineLength;
            }

            int older = read == 0 ? LineLength - 1 : read - 1;
            float tap = line[read] + (line[older] - line[read]) * fraction;
            float sample = 0.5f * (tap + previous) * loss;
            previous = tap;
            line[write] = sample;
            write = write + 1 == LineLength ? 0 : write + 1;
            if (i >= gate)
            {
                fade *= releaseCoefficient;
            }

            output[i] = gain * fade * sample;
        }
    }

    internal override void WriteCanonical(BinaryWriter writer)
    {
        writer.Write(nameof(PluckPatch));
        writer.Write(Brightness);
        writer.Write(Decay);
        writer.Write(Release);
        writer.Write(Level);
    }
}
