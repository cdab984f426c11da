/*
 * Quantises the samples, then writes a 44-byte header and the audio in one pass, replacing a file
 * already at the path.
 */
namespace Purrcussion.Game.Content.Music;

/// <summary>Writes synthesised audio as a 16-bit PCM WAV file, for listening to a song outside the game.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels = SynthFormat.Channels, int sampleRate = SynthFormat.SampleRate)
    {
        var pcm = new short[interleaved.Length];
        Pcm16.Quantise(interleaved, pcm);
        int dataBytes = pcm.Length * sizeof(short);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data chunk's header make 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        // Bytes per second: 44100 stereo frames of 4 bytes give 176400.
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
    }
}
