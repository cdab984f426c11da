/*
 * Plays one note by shaping a buffer in place. Render adds the unison oscillators and the sub to
 * the output, runs Filter over the sum, then multiplies by the amplitude envelope, which it builds
 * in scratch. Oscillators keep their position as an unsigned integer phase that wraps at the end
 * of a cycle, and each Add method returns the phase so that the next block carries on without a
 * click. Vibrato and swept cutoff change once per block, not per sample. The patch's settings are
 * fixed after construction, so Render keeps its working state in locals.
 */
using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A subtractive voice: one or more detuned oscillators and a sub sine through a resonant low-pass with its own
/// decaying envelope, vibrato, and an ADSR on the amplitude. Bass, leads and pads are all made from this.
/// </summary>
public sealed class TonePatch : Patch
{
    /// <summary>
    /// Samples between updates of vibrato and cutoff, about 0.7 ms at 44100 Hz. Larger blocks cost
    /// less but make the steps coarser.
    /// </summary>
    private const int Block = 32;
    /// <summary>
    /// Turns an integer phase or increment into a fraction of a cycle.
    /// </summary>
    private const float Cycle = (float)(1.0 / SineTable.CycleSteps);

    public required Waveform Wave { get; init; }

    public required Envelope Amp { get; init; }

    public int Unison { get; init; } = 1;

    public float DetuneCents { get; init; }

    public float SubLevel { get; init; }

    /// <summary>Low-pass cutoff in Hz at middle C; <see cref="KeyTracking"/> 1 makes it follow the pitch fully.</summary>
    public float Cutoff { get; init; } = 8000f;

    public float KeyTracking { get; init; }

    /// <summary>Hz added to the cutoff at the note's start, decaying over <see cref="FilterDecay"/> seconds.</summary>
    public float FilterEnvelope { get; init; }

    public float FilterDecay { get; init; } = 0.2f;

    public float Resonance { get; init; }

    public float VibratoHz { get; init; }

    public float VibratoCents { get; init; }

    /// <summary>Seconds before the vibrato fades in, as a singer or a flautist would.</summary>
    public float VibratoDelay { get; init; }

    public float Level { get; init; } = 1f;

    /// <summary>
    /// The voice outlasts the held part by the release, so the tail has room to die away. Pitch
    /// plays no part here.
    /// </summary>
    internal override int VoiceFrames(int pitch, int gateFrames) => gateFrames + Amp.ReleaseFrames;

    /// <summary>
    /// Expects a zeroed output, because the oscillators add to it, and a scratch span of at least
    /// the same length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(in Voice voice, Span<float> output, Span<float> scratch)
    {
        var noise = new NoiseSource(voice.Seed);
        // Detuned copies drift against each other, so their power adds rather than their peaks:
        // four copies get a gain of 0.5 each.
        float unisonGain = 1f / MathF.Sqrt(Unison);
        for (int v = 0; v < Unison; v++)
        {
            // Spreads the copies evenly from -DetuneCents to +DetuneCents: three copies at 10
            // cents give -10, 0 and 10. A single copy is handled apart because Unison - 1 would be
            // zero.
            float cents = Unison == 1 ? 0f : DetuneCents * (2f * v / (Unison - 1) - 1f);
            float frequency = voice.Frequency * MathF.Pow(2f, cents / 1200f);
            // Each copy starts at its own phase so they don't begin in step. The phases come from
            // the voice's seed, so the note renders the same way again.
            AddOscillator(output, frequency, (uint)(int)(noise.Next() * int.MaxValue), unisonGain);
        }

        if (SubLevel > 0f)
        {
            // An octave below the note, without detune or vibrato.
            AddSub(output, voice.Frequency * 0.5f);
        }

        Filter(output, voice);

        Amp.Fill(scratch, voice.GateFrames);
        float gain = Level * voice.Velocity;
        for (int i = 0; i < output.Length; i++)
        {
            output[i] *= scratch[i] * gain;
        }
    }

    /// <summary>
    /// Writes the settings in a fixed order, so equal patches give equal bytes. A new property that
    /// alters the sound must be added here to show up in them.
    /// </summary>
    internal override void WriteCanonical(BinaryWriter writer)
    {
        writer.Write(nameof(TonePatch));
        writer.Write((int)Wave);
        writer.Write(Amp.Attack);
        writer.Write(Amp.Decay);
        writer.Write(Amp.Sustain);
        writer.Write(Amp.Release);
        writer.Write(Unison);
        writer.Write(DetuneCents);
        writer.Write(SubLevel);
        writer.Write(Cutoff);
        writer.Write(KeyTracking);
        writer.Write(FilterEnvelope);
        writer.Write(FilterDecay);
        writer.Write(Resonance);
        writer.Write(VibratoHz);
        writer.Write(VibratoCents);
        writer.Write(VibratoDelay);
        writer.Write(Level);
    }

    private void AddOscillator(Span<float> output, float frequency, uint phase, float gain)
    {
        double baseStep = frequency / (double)SynthFormat.SampleRate * SineTable.CycleSteps;
        // Close to 1, a pitch ratio is nearly linear in cents, so 20 cents become a depth of about
        // 0.0116 without a power per block.
        float vibratoDepth = VibratoCents * (MathF.Log(2f) / 1200f);
        int delayFrames = (int)(VibratoDelay * SynthFormat.SampleRate);
        uint lfoStep = SineTable.Step(VibratoHz);
        for (int start = 0; start < output.Length; start += Block)
        {
            int end = Math.Min(start + Block, output.Length);
            double step = baseStep;
            if (vibratoDepth > 0f && start > delayFrames)
            {
                // The vibrato grows to full depth over 0.4 seconds once the delay has passed.
                float fadeIn = Math.Min(1f, (start - delayFrames) / (0.4f * SynthFormat.SampleRate));
                // The product may overflow, which only wraps the phase. It counts from the note's
                // start, so all unison copies sway together.
                step *= 1f + vibratoDepth * fadeIn * SineTable.Sin((uint)start * lfoStep);
            }

            uint increment = (uint)step;
            phase = Wave switch
            {
                Waveform.Sine => AddSine(output[start..end], phase, increment, gain),
                Waveform.Triangle => AddTriangle(output[start..end], phase, increment, gain),
                Waveform.Saw => AddSaw(output[start..end], phase, increment, gain),
                Waveform.Square => AddPulse(output[start..end], phase, increment, gain, 0.5f),
                _ => AddPulse(output[start..end], phase, increment, gain, 0.25f),
            };
        }
    }

    private void AddSub(Span<float> output, float frequency)
    {
        AddSine(output, 0, SineTable.Step(frequency), SubLevel);
    }

    private void Filter(Span<float> output, in Voice voice)
    {
        // The cutoff scales with the distance from middle C: with tracking 1 an octave up doubles
        // it, with 0 the factor stays 1.
        float keyFactor = MathF.Pow(voice.Frequency / 261.63f, KeyTracking);
        // Softer notes are duller: at velocity 0.5 a cutoff of 8000 Hz at middle C becomes 6400.
        float cutoff = Cutoff * keyFactor * (0.6f + 0.4f * voice.Velocity);
        if (FilterEnvelope == 0f && Resonance == 0f)
        {
            GentleLowPass(output, cutoff);
        }
        else
        {
            SweptLowPass(output, cutoff, FilterEnvelope * voice.Velocity);
        }
    }

    /// <summary>Two one-pole stages: a fixed, unresonant filter (pads, soft leads) at a third of the cost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void GentleLowPass(Span<float> output, float cutoff)
    {
        // The share of the gap each stage closes per sample; at 1000 Hz it is about 0.13.
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, 16000f) / SynthFormat.SampleRate);
        float first = 0f;
        float second = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            first += a * (output[i] - first);
            second += a * (first - second);
            output[i] = second;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SweptLowPass(Span<float> output, float cutoff, float envelope)
    {
        // The envelope's decay per block, so that it falls to 1/e after FilterDecay seconds: 0.2
        // seconds gives about 0.9964. The minimum of one frame avoids dividing by zero.
        float envelopeStep = MathF.Exp(-Block / Math.Max(1f, FilterDecay * SynthFormat.SampleRate));
        var filter = new StateVariableFilter();
        for (int start = 0; start < output.Length; start += Block)
        {
            // Set replaces the coefficients but leaves the filter's two states alone, so the sound
            // runs on smoothly between blocks.
            filter.Set(cutoff + envelope, Resonance);
            envelope *= envelopeStep;
            var block = output.Slice(start, Math.Min(Block, output.Length - start));
            for (int i = 0; i < block.Length; i++)
            {
                block[i] = filter.LowPass(block[i]);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint AddSine(Span<float> output, uint phase, uint increment, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += gain * SineTable.Sin(phase);
            phase += increment;
        }

        return phase;
    }

    /// <summary>
    /// Starts at 1, reaches -1 half way through the cycle and returns. It has corners but no jumps,
    /// so it needs no PolyBlep.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint AddTriangle(Span<float> output, uint phase, uint increment, float gain)
    {
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += gain * (4f * MathF.Abs(phase * Cycle - 0.5f) - 1f);
            phase += increment;
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint AddSaw(Span<float> output, uint phase, uint increment, float gain)
    {
        float dt = increment * Cycle;
        for (int i = 0; i < output.Length; i++)
        {
            float t = phase * Cycle;
            // The plain ramp drops from 1 to -1 at the wrap. The correction is 1 just before it
            // and -1 just after, so both sides meet at 0.
            output[i] += gain * (2f * t - 1f - PolyBlep(t, dt));
            phase += increment;
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint AddPulse(Span<float> output, uint phase, uint increment, float gain, float width)
    {
        // A narrow pulse sits off centre; taking out its mean keeps the mix free of DC.
        float offset = 2f * width - 1f;
        float dt = increment * Cycle;
        // Shifts the phase so that it wraps just where the pulse falls: for width 0.25 the shift
        // is 0.75, and 0.25 + 0.75 completes the cycle. One PolyBlep then serves both edges, added
        // for the rise and subtracted for the fall.
        uint fall = (uint)(long)((1f - width) * SineTable.CycleSteps);
        for (int i = 0; i < output.Length; i++)
        {
            float t = phase * Cycle;
            float value = (t < width ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep((phase + fall) * Cycle, dt);
            output[i] += gain * (value - offset);
            phase += increment;
        }

        return phase;
    }

    /// <summary>Rounds off the oscillator's jumps so high notes don't alias into whistles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        // Within one sample after the jump, t is scaled to 0..1 and the result climbs from -1 to
        // 0; half way it is -0.25. The branch below mirrors this for the sample before the jump,
        // and elsewhere nothing changes.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
