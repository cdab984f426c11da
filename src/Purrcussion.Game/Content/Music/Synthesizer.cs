using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Renders a composition to interleaved stereo at <see cref="SynthFormat.SampleRate"/>. Each note is rendered on
/// its own into a buffer and summed into planar left and right buses with its track's gain and pan (plain
/// vector adds); the echo and the room run once over their sends; the limiter finishes and interleaves. The
/// same composition always gives the same samples.
/// </summary>
public static class Synthesizer
{
    private const double FadeOutSeconds = 0.05;

    /// <summary>
    /// Rounds up, so a length ending between two frames keeps its last part: 44100.4 frames become
    /// 44101. SynthCache sizes its PCM buffer with this method, so the two must agree.
    /// </summary>
    public static int FrameCount(Composition composition) =>
        (int)Math.Ceiling(composition.LengthSeconds * SynthFormat.SampleRate);

    public static float[] Render(Composition composition)
    {
        int frames = FrameCount(composition);

        // The sends live in the two halves of the final mix, which they are done with before the limiter fills it:
        // a song is tens of megabytes a bus. The buses are not pooled, so their memory goes once the song is made.
        var mix = new float[frames * SynthFormat.Channels];
        var left = new float[frames].AsSpan();
        var right = new float[frames].AsSpan();
        var reverbSend = mix.AsSpan(0, frames);
        var echoSend = mix.AsSpan(frames, frames);
        float[] scratch = ArrayPool<float>.Shared.Rent(LongestVoice(composition, frames));
        try
        {
            for (int t = 0; t < composition.Tracks.Count; t++)
            {
                RenderTrack(composition, t, left, right, reverbSend, echoSend, scratch);
            }

            var settings = composition.Mix;
            new Echo(settings.EchoBeats * composition.SecondsPerBeat, settings.EchoFeedback).Process(echoSend, left, right, reverbSend);
            new Reverb(settings.RoomSize).Process(reverbSend, left, right);
            MasterLimiter.Process(left, right, settings.MasterGain, mix);
            FadeOut(mix);
            return mix;
        }
        finally
        {
            ArrayPool<float>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// Mixes one track. A note played again with the same pitch, velocity and length sounds the same (as a sampler
    /// would play it), so each distinct note is rendered once and reused: songs repeat themselves a lot.
    /// </summary>
    private static void RenderTrack(
        Composition composition, int trackIndex, Span<float> left, Span<float> right, Span<float> reverbSend, Span<float> echoSend, float[] scratch)
    {
        var track = composition.Tracks[trackIndex];
        int frames = left.Length;

        // Constant-power panning keeps a part equally loud wherever it sits.
        float angle = (track.Pan + 1f) * MathF.PI / 4f;
        // The factor of √2 makes the centre neutral: at pan 0 both gains equal the track's gain.
        // At pan 1 the left gain falls to 0 and the right rises to about 1.41 times the gain, with
        // the same total power.
        float leftGain = track.Gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        float rightGain = track.Gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        float reverbGain = track.Gain * track.Reverb;
        float echoGain = track.Gain * track.Echo;
        // Lives for one track only, since the key does not name the patch. Gate is in frames, so
        // lengths that round to the same frame count share a buffer.
        var rendered = new Dictionary<(int Pitch, float Velocity, int Gate), float[]>();
        try
        {
            foreach (var note in track.Notes)
            {
                int start = StartFrame(composition, note);
                // A note that starts at or past the end of the song has nothing to add, and would
                // make the slice length below zero or negative.
                if (start >= frames)
                {
                    continue;
                }

                int gate = GateFrames(composition, note);
                int voiceLength = Math.Min(track.Patch.VoiceFrames(note.Pitch, gate), frames);
                if (!rendered.TryGetValue((note.Pitch, note.Velocity, gate), out var samples))
                {
                    samples = ArrayPool<float>.Shared.Rent(voiceLength);
                    rendered.Add((note.Pitch, note.Velocity, gate), samples);
                    var fresh = samples.AsSpan(0, voiceLength);
                    // The patch adds oscillators onto what is in the buffer, so old pool contents
                    // would be heard.
                    fresh.Clear();
                    // The seed comes from the track, pitch and gate, not from a clock, which keeps
                    // renders repeatable. Velocity is left out, so a softer and a louder hit get
                    // the same seed.
                    uint seed = NoiseSource.Seed(trackIndex, note.Pitch * 65599 + gate);
                    var request = new Voice(note.Pitch, Voice.FrequencyOf(note.Pitch), note.Velocity, gate, seed);
                    track.Patch.Render(request, fresh, scratch.AsSpan(0, voiceLength));
                }

                // Cuts a note that rings past the song's end: starting at frame 99000 of 100000, a
                // voice of 4410 frames adds 1000.
                int length = Math.Min(voiceLength, frames - start);
                var output = samples.AsSpan(0, length);
                AddScaled(output, left.Slice(start, length), leftGain);
                AddScaled(output, right.Slice(start, length), rightGain);
                if (reverbGain > 0f)
                {
                    AddScaled(output, reverbSend.Slice(start, length), reverbGain);
                }

                if (echoGain > 0f)
                {
                    AddScaled(output, echoSend.Slice(start, length), echoGain);
                }
            }
        }
        finally
        {
            foreach (var samples in rendered.Values)
            {
                ArrayPool<float>.Shared.Return(samples);
            }
        }
    }

    /// <summary>
    /// Uses the same VoiceFrames call and the same cap as RenderTrack, so the one scratch buffer is
    /// long enough for each voice. It returns 1 for a composition without notes.
    /// </summary>
    private static int LongestVoice(Composition composition, int frames)
    {
        int longest = 1;
        foreach (var track in composition.Tracks)
        {
            foreach (var note in track.Notes)
            {
                int length = track.Patch.VoiceFrames(note.Pitch, GateFrames(composition, note));
                longest = Math.Max(longest, Math.Min(length, frames));
            }
        }

        return longest;
    }

    private static int StartFrame(Composition composition, Note note) =>
        (int)Math.Round(composition.SecondsAt(note.Beat) * SynthFormat.SampleRate);

    /// <summary>
    /// At least one frame, so a tiny or zero length still gives the patch a held part. Half a beat
    /// at 0.5 seconds per beat is 11025 frames.
    /// </summary>
    private static int GateFrames(Composition composition, Note note) =>
        Math.Max(1, (int)Math.Round(note.Length * composition.SecondsPerBeat * SynthFormat.SampleRate));

    /// <summary>
    /// Adds whole vectors first, then the rest one by one. With 8 floats per vector and 20 samples,
    /// two vectors cover 16 and the second loop does the last 4. The destination must be at least
    /// as long as the source.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(ReadOnlySpan<float> source, Span<float> destination, float gain)
    {
        var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
        var destinationVectors = MemoryMarshal.Cast<float, Vector<float>>(destination);
        var scale = new Vector<float>(gain);
        for (int v = 0; v < sourceVectors.Length; v++)
        {
            destinationVectors[v] += sourceVectors[v] * scale;
        }

        for (int i = sourceVectors.Length * Vector<float>.Count; i < source.Length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Walks backwards from the last frame, whose gain is 0, up to almost 1 at 2205 frames from the
    /// end. A shorter mix fades over its whole length, and an empty one skips the loop and its
    /// division.
    /// </summary>
    private static void FadeOut(float[] mix)
    {
        int frames = mix.Length / 2;
        int fade = Math.Min(frames, (int)(FadeOutSeconds * SynthFormat.SampleRate));
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            int at = 2 * (frames - 1 - i);
            mix[at] *= g;
            mix[at + 1] *= g;
        }
    }
}
