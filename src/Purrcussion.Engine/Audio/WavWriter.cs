using System.Buffers.Binary;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, so that synthesised songs can be listened to outside the game.</summary>
public static class WavWriter
{
    private const int HeaderLength = 44;

    /// <summary>
    /// Writes the clip to <paramref name="path"/>, replacing any file there, through <see cref="SafeFile"/>, so a
    /// reader never sees half a file.
    /// Samples beyond −1..1 are clipped.
    /// </summary>
    /// <exception cref="IOException">The folder is missing or cannot be written; no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the existing file may not be written.</exception>
    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clip);

        SafeFile.Replace(path, Encode(clip), syncFolder: false);
    }

    private static byte[] Encode(AudioClip clip)
    {
        var dataLength = clip.Samples.Length * 2;
        var bytes = new byte[HeaderLength + dataLength];
        var span = bytes.AsSpan();
        var blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderLength - 8 + dataLength);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);

        var data = span[HeaderLength..];
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], (short)MathF.Round(sample * 32767f));
        }

        return bytes;
    }
}
