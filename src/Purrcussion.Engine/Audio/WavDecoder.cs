using System.Buffers.Binary;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, plain or
/// WAVE_FORMAT_EXTENSIBLE, mono or stereo. Unknown chunks are skipped wherever they are, with the pad byte
/// that follows an odd-sized chunk. A data chunk that claims more bytes than the file holds is rejected as
/// truncated rather than played short: a cut song would end early and its last beats would never sound.
/// </summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Checks the file's chunks and opens a reader at the start of its samples.</summary>
    public static IAudioStreamReader Open(Stream stream)
    {
        var file = new SeekableBytes(stream);
        Format? format = null;
        long dataOffset = -1;
        long dataLength = 0;

        // The RIFF size field is often wrong in the wild, so the chunks are walked to the end of the file.
        long offset = 12;
        while (file.Length - offset >= 8)
        {
            var header = file.At(offset, 8);
            var id = header[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            var bodyOffset = offset + 8;
            var available = file.Length - bodyOffset;

            if (id.SequenceEqual("fmt "u8))
            {
                if (size > available)
                {
                    throw new InvalidDataException("the format chunk is cut off (the file is truncated)");
                }

                format = ReadFormat(file.At(bodyOffset, (int)Math.Min(size, 64)));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (size > available)
                {
                    throw new InvalidDataException(
                        $"the data chunk declares {size} bytes but only {available} follow (the file is truncated)");
                }

                dataOffset = bodyOffset;
                dataLength = size;
            }
            else if (size > available)
            {
                // A damaged trailing chunk we would have skipped anyway.
                break;
            }

            offset = bodyOffset + size + (size & 1);
        }

        if (format is not { } f)
        {
            throw new InvalidDataException("it has no format chunk");
        }

        if (dataOffset < 0)
        {
            throw new InvalidDataException("it has no data chunk");
        }

        var frames = dataLength / f.BlockAlign;
        if (frames == 0)
        {
            throw new InvalidDataException("it contains no samples");
        }

        return new Reader(stream, f, dataOffset, frames);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException($"the format chunk is {chunk.Length} bytes, too short");
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID, after cbSize, valid bits and mask.
            if (chunk.Length < 26)
            {
                throw new InvalidDataException("the extensible format chunk is too short");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"it has {channels} channels; only mono and stereo are supported");
        }

        if (sampleRate is 0 or > AudioClip.MaxSampleRate)
        {
            throw new InvalidDataException($"its sample rate {sampleRate} Hz is not usable");
        }

        var encoding = (tag, bits) switch
        {
            (FormatPcm, 8) => SampleEncoding.UInt8,
            (FormatPcm, 16) => SampleEncoding.Int16,
            (FormatPcm, 24) => SampleEncoding.Int24,
            (FormatPcm, 32) => SampleEncoding.Int32,
            (FormatFloat, 32) => SampleEncoding.Float32,
            (FormatFloat, 64) => SampleEncoding.Float64,
            _ => throw new InvalidDataException(
                $"its encoding is not supported (format tag 0x{tag:X4}, {bits} bits per sample)"),
        };

        if (blockAlign != channels * (bits / 8))
        {
            throw new InvalidDataException(
                $"its block size {blockAlign} does not match {channels} channel(s) of {bits} bits");
        }

        return new Format(encoding, channels, (int)sampleRate, blockAlign);
    }

    private static void ReadSamples(ReadOnlySpan<byte> data, Format format, Span<float> samples)
    {
        switch (format.Encoding)
        {
            case SampleEncoding.UInt8:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = (data[i] - 128) / 128f;
                }

                break;
            case SampleEncoding.Int16:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
                }

                break;
            case SampleEncoding.Int24:
                for (var i = 0; i < samples.Length; i++)
                {
                    var b = data.Slice(3 * i, 3);
                    samples[i] = (b[0] | (b[1] << 8) | ((sbyte)b[2] << 16)) / 8388608f;
                }

                break;
            case SampleEncoding.Int32:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data[(4 * i)..]) / 2147483648.0);
                }

                break;
            case SampleEncoding.Float32:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = Sanitise(BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]));
                }

                break;
            case SampleEncoding.Float64:
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = Sanitise((float)BinaryPrimitives.ReadDoubleLittleEndian(data[(8 * i)..]));
                }

                break;
        }
    }

    /// <summary>Float files may overshoot full scale or hold NaNs; the mixer expects −1..1.</summary>
    private static float Sanitise(float sample) => float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);

    /// <summary>The samples of the data chunk, read a block at a time.</summary>
    private sealed class Reader(Stream stream, Format format, long dataOffset, long frames) : IAudioStreamReader
    {
        private byte[] block = [];
        private long framesRead;

        public int SampleRate => format.SampleRate;

        public int Channels => format.Channels;

        public long DeclaredFrames => frames;

        public double Progress => (double)framesRead / frames;

        public int Read(Span<float> samples)
        {
            int wanted = (int)Math.Min(samples.Length / format.Channels, frames - framesRead);
            if (wanted <= 0)
            {
                return 0;
            }

            int bytes = wanted * format.BlockAlign;
            if (block.Length < bytes)
            {
                block = new byte[bytes];
            }

            stream.Position = dataOffset + (framesRead * format.BlockAlign);
            stream.ReadExactly(block, 0, bytes);
            ReadSamples(block.AsSpan(0, bytes), format, samples[..(wanted * format.Channels)]);
            framesRead += wanted;
            return wanted * format.Channels;
        }

        public void Dispose() => stream.Dispose();
    }

    private enum SampleEncoding
    {
        UInt8,
        Int16,
        Int24,
        Int32,
        Float32,
        Float64,
    }

    private readonly record struct Format(SampleEncoding Encoding, int Channels, int SampleRate, int BlockAlign);
}
