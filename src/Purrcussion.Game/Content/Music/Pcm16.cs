/*
 * Converts samples between float and 16-bit form and hashes raw bytes. Quantise and ToSamples use
 * the same scale of 32767, so a stored value comes back to within rounding, and both need an
 * output at least as long as the input. Checksum is separate and works on any byte span.
 */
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
            // Clamping comes before the cast so loud samples stick at the limit: 1.2 scales to
            // 39320 and is stored as 32767. An input of -1 gives -32767.
            output[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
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
                // One vector of shorts widens into two of ints, so each source vector fills two
                // destination vectors.
                Vector.Widen(source[v], out Vector<int> low, out Vector<int> high);
                destination[2 * v] = Vector.ConvertToSingle(low) * scale;
                destination[2 * v + 1] = Vector.ConvertToSingle(high) * scale;
            }

            i = source.Length * Vector<short>.Count;
        }

        // Finishes what did not fill a vector, or does all the work when there is no hardware
        // support.
        for (; i < pcm.Length; i++)
        {
            output[i] = pcm[i] * ToFloat;
        }
    }

    /// <summary>A quick 64-bit hash of a byte payload (four interleaved multiply-rotate lanes).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x9E3779B97F4A7C15UL;
        // Words are read in the machine's byte order, so the result depends on it. For 13 bytes
        // this gives one word, and the last 5 bytes are handled at the end.
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        ulong a = 1, b = 2, c = 3, d = 4;
        int w = 0;
        for (; w + 4 <= words.Length; w += 4)
        {
            a = BitOperations.RotateLeft((a ^ words[w]) * Prime, 31);
            b = BitOperations.RotateLeft((b ^ words[w + 1]) * Prime, 31);
            c = BitOperations.RotateLeft((c ^ words[w + 2]) * Prime, 31);
            d = BitOperations.RotateLeft((d ^ words[w + 3]) * Prime, 31);
        }

        // A different rotation for each lane makes the result depend on which lane held which
        // value.
        ulong hash = a ^ BitOperations.RotateLeft(b, 17) ^ BitOperations.RotateLeft(c, 29) ^ BitOperations.RotateLeft(d, 43);
        for (; w < words.Length; w++)
        {
            hash = BitOperations.RotateLeft((hash ^ words[w]) * Prime, 31);
        }

        for (int i = words.Length * 8; i < data.Length; i++)
        {
            hash = (hash ^ data[i]) * Prime;
        }

        // Mixing in the length makes the payload's size part of the hash.
        return (hash ^ (ulong)data.Length) * Prime;
    }
}
