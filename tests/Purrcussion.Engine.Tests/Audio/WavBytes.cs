using System.Buffers.Binary;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>Builds RIFF WAVE files byte by byte, so that tests can lay chunks out as odd writers do.</summary>
internal sealed class WavBytes
{
    private readonly List<byte> bytes = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];

    /// <summary>A plain format chunk; <paramref name="extra"/> bytes follow the 16 standard ones.</summary>
    public WavBytes Format(int tag, int channels, int sampleRate, int bits, byte[]? extra = null)
    {
        var body = new byte[16 + (extra?.Length ?? 0)];
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        extra?.CopyTo(body, 16);
        return Chunk("fmt ", body);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE format chunk whose sub-format is <paramref name="subFormat"/>.</summary>
    public WavBytes ExtensibleFormat(int subFormat, int channels, int sampleRate, int bits)
    {
        var extension = new byte[24];
        BinaryPrimitives.WriteUInt16LittleEndian(extension, 22);
        BinaryPrimitives.WriteUInt16LittleEndian(extension.AsSpan(2), (ushort)bits);
        BinaryPrimitives.WriteUInt32LittleEndian(extension.AsSpan(4), channels == 2 ? 3u : 4u);
        BinaryPrimitives.WriteUInt16LittleEndian(extension.AsSpan(8), (ushort)subFormat);
        // The rest of the KSDATAFORMAT_SUBTYPE GUID, shared by PCM and float.
        byte[] guidTail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        guidTail.CopyTo(extension, 10);
        return Format(0xFFFE, channels, sampleRate, bits, extension);
    }

    /// <summary>
    /// A chunk with its size field and, for an odd size, the pad byte; <paramref name="declaredSize"/> can
    /// claim a different size from the body written.
    /// </summary>
    public WavBytes Chunk(string id, byte[] body, uint? declaredSize = null)
    {
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
        var size = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, declaredSize ?? (uint)body.Length);
        bytes.AddRange(size);
        bytes.AddRange(body);
        if (body.Length % 2 == 1)
        {
            bytes.Add(0);
        }

        return this;
    }

    public byte[] ToArray()
    {
        var result = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4), result.Length - 8);
        return result;
    }
}
