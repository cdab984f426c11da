/*
 * Renders one drum hit at a time from sines and seeded noise. VoiceFrames decides how many frames
 * a hit needs and Render switches on the same pitch to fill them, so the two switches must be kept
 * in step: a longer decay in one needs more seconds in the other. Kick, toms and conga share one
 * swept-sine loop, hats, crash and shaker share one noise loop, and snare, rim and clap have their
 * own. The loops overwrite the whole span and fade by multiplying an amplitude once per sample.
 * Nothing is kept between hits.
 */
using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Synthesised drums, one sound per <see cref="DrumSound"/> (the note's pitch). Every sound is a one-shot:
/// the note's length does not matter. Times in seconds, pitches in Hz.
/// </summary>
public sealed class DrumKit : Patch
{
    /// <summary>
    /// The pitch the kick settles at; the hit starts 3.2 times higher, at 160 Hz for the default
    /// 50.
    /// </summary>
    public float KickHz { get; init; } = 50f;

    /// <summary>
    /// The decay settings are time constants: after this many seconds the level is down to 1/e,
    /// about 37%, not to silence.
    /// </summary>
    public float KickDecay { get; init; } = 0.32f;

    public float SnareHz { get; init; } = 190f;

    /// <summary>
    /// Fades only the snare's noise; its tone has a fixed 45 ms fade.
    /// </summary>
    public float SnareDecay { get; init; } = 0.13f;

    public float HatDecay { get; init; } = 0.035f;

    public float OpenHatDecay { get; init; } = 0.3f;

    /// <summary>High-pass corner of the hats, shaker and crash.</summary>
    public float Sizzle { get; init; } = 7000f;

    /// <summary>
    /// Multiplies each sound's own factor in Render, so it moves the whole kit without changing the
    /// balance inside it.
    /// </summary>
    public float Level { get; init; } = 1f;

    internal override int VoiceFrames(int pitch, int gateFrames)
    {
        // After 5.5 time constants a level is down to about 0.4%, or -48 dB, so little is lost by
        // stopping there: the default kick gets 0.32 × 5.5 = 1.76 s. The snare's floor of 0.3 s
        // leaves room for its 45 ms tone, which needs about 0.25 s even when SnareDecay is tiny.
        // The plain numbers go with decays written into Render and its helpers, and the last case
        // takes the conga and any unlisted pitch.
        float seconds = (DrumSound)pitch switch
        {
            DrumSound.Kick => KickDecay * 5.5f,
            DrumSound.Snare => Math.Max(SnareDecay * 5.5f, 0.3f),
            DrumSound.Rim => 0.12f,
            DrumSound.Clap => 0.5f,
            DrumSound.ClosedHat => HatDecay * 5.5f,
            DrumSound.OpenHat => OpenHatDecay * 5.5f,
            DrumSound.Crash => 1.8f,
            DrumSound.Shaker => 0.2f,
            DrumSound.LowTom or DrumSound.HighTom => 1.0f,
            _ => 0.5f,
        };
        return (int)(seconds * SynthFormat.SampleRate);
    }

    /// <summary>
    /// The gate length and scratch go unused because each loop carries its own decay. Noise
    /// restarts from the voice's seed, so the same hit gives the same samples, and it is passed by
    /// ref so the helpers advance this one sequence and not a copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Render(in Voice voice, Span<float> output, Span<float> scratch)
    {
        var noise = new NoiseSource(voice.Seed);
        float gain = Level * voice.Velocity;
        switch ((DrumSound)voice.Pitch)
        {
            case DrumSound.Kick:
                Drum(output, ref noise, KickHz, 3.2f, 0.035f, KickDecay, 0.25f, gain * 0.9f);
                break;
            case DrumSound.Snare:
                Snare(output, ref noise, gain);
                break;
            case DrumSound.Rim:
                Rim(output, ref noise, gain * 0.85f);
                break;
            case DrumSound.Clap:
                Clap(output, ref noise, gain * 0.9f);
                break;
            // The four hissing sounds differ only in corner, rise, fade and gain. With Sizzle at
            // 7000 the corners are 7000 Hz here, 6300 for the open hat, 4200 for the crash and
            // 5600 for the shaker.
            case DrumSound.ClosedHat:
                Hiss(output, ref noise, Sizzle, 0.002f, HatDecay, gain * 0.45f);
                break;
            case DrumSound.OpenHat:
                Hiss(output, ref noise, Sizzle * 0.9f, 0.002f, OpenHatDecay, gain * 0.35f);
                break;
            case DrumSound.Crash:
                Hiss(output, ref noise, Sizzle * 0.6f, 0.001f, 0.32f, gain * 0.45f);
                break;
            case DrumSound.Shaker:
                Hiss(output, ref noise, Sizzle * 0.8f, 0.012f, 0.03f, gain * 0.35f);
                break;
            case DrumSound.LowTom:
                Drum(output, ref noise, 92f, 1.6f, 0.05f, 0.2f, 0.12f, gain * 0.9f);
                break;
            case DrumSound.HighTom:
                Drum(output, ref noise, 150f, 1.5f, 0.04f, 0.16f, 0.12f, gain * 0.8f);
                break;
            // Conga lands here, as does any pitch outside the enum, so an unknown number still
            // sounds and does not throw.
            default:
                Drum(output, ref noise, 300f, 1.25f, 0.015f, 0.09f, 0.06f, gain * 0.7f);
                break;
        }
    }

    /// <summary>
    /// A new setting that alters the sound must be written here too, or two different kits would
    /// give the same bytes. The type name comes first to keep patches of other types apart. The
    /// constants inside Render are not part of these bytes.
    /// </summary>
    internal override void WriteCanonical(BinaryWriter writer)
    {
        writer.Write(nameof(DrumKit));
        writer.Write(KickHz);
        writer.Write(KickDecay);
        writer.Write(SnareHz);
        writer.Write(SnareDecay);
        writer.Write(HatDecay);
        writer.Write(OpenHatDecay);
        writer.Write(Sizzle);
        writer.Write(Level);
    }

    /// <summary>A pitched membrane: a sine that falls from <paramref name="sweep"/>× its pitch, plus a noisy click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drum(
        Span<float> output, ref NoiseSource noise, float hz, float sweep, float sweepTime, float decay, float click, float gain)
    {
        // Multiplying by exp(-1 / (t × rate)) once per sample shrinks a value to 1/e after t
        // seconds, without an exponential in the loop.
        float pitchCoefficient = MathF.Exp(-1f / (sweepTime * SynthFormat.SampleRate));
        float ampCoefficient = MathF.Exp(-1f / (decay * SynthFormat.SampleRate));
        float clickCoefficient = MathF.Exp(-1f / (0.002f * SynthFormat.SampleRate));
        // Only the part of the pitch above hz decays, so the glide ends on hz itself. For the
        // kick, 50 × (3.2 - 1) = 110 Hz of excess falls away with a 35 ms time constant.
        float excess = hz * (sweep - 1f);
        float amp = 1f;
        float clickAmp = click;
        uint phase = 0;
        double toSteps = SineTable.CycleSteps / SynthFormat.SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            // The shaping below maps a full-scale 1 to 1.4 / 1.4 = 1, while 0.5 becomes 0.7 / 1.2,
            // about 0.58.
            float body = SineTable.Sin(phase) * amp;

            // A touch of saturation gives the body weight without raising its peak.
            body = 1.4f * body / (1f + 0.4f * MathF.Abs(body));
            output[i] = gain * (body + clickAmp * noise.Next());
            phase += (uint)((hz + excess) * toSteps);
            excess *= pitchCoefficient;
            amp *= ampCoefficient;
            clickAmp *= clickCoefficient;
        }
    }

    /// <summary>
    /// Mixes a sine at 0.7 with high-passed noise at 0.9. The two fade separately, so the short
    /// tone gives the knock and the noise can ring on after it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Snare(Span<float> output, ref NoiseSource noise, float gain)
    {
        float toneCoefficient = MathF.Exp(-1f / (0.045f * SynthFormat.SampleRate));
        float noiseCoefficient = MathF.Exp(-1f / (SnareDecay * SynthFormat.SampleRate));
        var bright = new StateVariableFilter();
        bright.Set(1800f, 0.1f);
        float tone = 0.7f;
        float hiss = 0.9f;
        uint phase = 0;
        float pitch = SnareHz * 1.3f;
        double toSteps = SineTable.CycleSteps / SynthFormat.SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = gain * (tone * SineTable.Sin(phase) + hiss * bright.HighPass(noise.Next()));
            phase += (uint)(pitch * toSteps);
            // Closes a thousandth of the remaining gap per sample, gliding from 247 Hz towards 190
            // by default. The rate is per sample, so the glide's time depends on the sample rate.
            pitch += (SnareHz - pitch) * 0.001f;
            tone *= toneCoefficient;
            hiss *= noiseCoefficient;
        }
    }

    /// <summary>
    /// The click's sine stays at 1650 Hz, so its step is worked out once. Tone and noise share a 12
    /// ms fade, and the 0.12 s from VoiceFrames is ten of those.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rim(Span<float> output, ref NoiseSource noise, float gain)
    {
        float coefficient = MathF.Exp(-1f / (0.012f * SynthFormat.SampleRate));
        var band = new StateVariableFilter();
        band.Set(2500f, 0.6f);
        float amp = 1f;
        uint phase = 0;
        uint step = SineTable.Step(1650f);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = gain * amp * (0.8f * SineTable.Sin(phase) + 1.5f * band.BandPass(noise.Next()));
            phase += step;
            amp *= coefficient;
        }
    }

    /// <summary>Three quick slaps then a short room tail, through a mid-range band-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clap(Span<float> output, ref NoiseSource noise, float gain)
    {
        var band = new StateVariableFilter();
        band.Set(1200f, 0.35f);
        // Slaps start at 0, 11 and 22 ms, and the tail takes over at 33 ms.
        int spacing = (int)(0.011f * SynthFormat.SampleRate);
        float burstCoefficient = MathF.Exp(-1f / (0.004f * SynthFormat.SampleRate));
        float tailCoefficient = MathF.Exp(-1f / (0.11f * SynthFormat.SampleRate));
        float amp = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            if (i < 3 * spacing)
            {
                // Frame 0 is a multiple of spacing, so the first slap sets the level at once. Each
                // slap fades to about 6% (e^-2.75) before the next restarts it.
                amp = i % spacing == 0 ? 1f : amp * burstCoefficient;
            }
            else
            {
                // The tail jumps up to 0.8 on one exact frame and then fades with a 110 ms time
                // constant.
                amp = i == 3 * spacing ? 0.8f : amp * tailCoefficient;
            }

            output[i] = gain * 4.5f * amp * band.BandPass(noise.Next());
        }
    }

    /// <summary>High-passed noise with a short rise: hats, shaker, crash.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hiss(Span<float> output, ref NoiseSource noise, float corner, float attack, float decay, float gain)
    {
        var high = new StateVariableFilter();
        high.Set(corner, 0.2f);
        // At least one frame of rise, so the first sample is silent even when the attack is zero.
        int attackFrames = Math.Max(1, (int)(attack * SynthFormat.SampleRate));
        float coefficient = MathF.Exp(-1f / (decay * SynthFormat.SampleRate));
        float amp = 1f;
        for (int i = 0; i < output.Length; i++)
        {
            // The fade already runs during the rise, so the peak stays below 1: the shaker, with
            // 12 ms up and a 30 ms decay, tops out near e^-0.4, or 0.67.
            float rise = i < attackFrames ? (float)i / attackFrames : 1f;
            output[i] = gain * rise * amp * high.HighPass(noise.Next());
            amp *= coefficient;
        }
    }
}
