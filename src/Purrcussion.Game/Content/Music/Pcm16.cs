using System.Numerics;
using System.Runtime.InteropServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>16-bit conversions for the cache and WAV export, vectorised: a two-minute song is ten million samples.</summary>
internal static class Pcm16
{
    private const float ToFloat = 1f / 32767f;

    public static void Quantise(ReadOnlySpan<float> samples, Span<short> output)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            output[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        }
    }

    /// <summary>Passes samples through 16 bits in place: the same values <see cref="Quantise"/> then <see cref="ToSamples"/> give.</summary>
    public static void RoundTrip(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f) * ToFloat;
        }
    }

    public static void ToSamples(ReadOnlySpan<short> pcm, Span<float> output)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(ToFloat);
            var source = MemoryMarshal.Cast<short, Vector<short>>(pcm);
            var destination = MemoryMarshal.Cast<float, Vector<float>>(output);
            for (int v = 0; v < source.Length; v++)
            {
                Vector.Widen(source[v], out Vector<int> low, out Vector<int> high);
                destination[2 * v] = Vector.ConvertToSingle(low) * scale;
                destination[2 * v + 1] = Vector.ConvertToSingle(high) * scale;
            }

            i = source.Length * Vector<short>.Count;
        }

        for (; i < pcm.Length; i++)
        {
            output[i] = pcm[i] * ToFloat;
        }
    }
}
