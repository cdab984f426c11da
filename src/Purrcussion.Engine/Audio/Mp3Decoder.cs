using System.Buffers.Binary;
using NLayer;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes MPEG audio (MP3, and layers I and II) through NLayer. MP3 has no end marker and NLayer drops a
/// cut last frame without a word, so the frames are walked first: a frame that runs past the end of the
/// file, or a file shorter than its Xing/Info header says, is reported as truncation. NLayer trims the
/// encoder's start delay and end padding when a LAME header gives them, but not the 529 samples by which
/// every MP3 decoder's output lags its input, so music and beat map would be 12 ms apart at 44.1 kHz: we
/// drop those too (and keep the length by closing with as much silence). Without a LAME header the clip
/// keeps the encoder's delay and padding (some tens of milliseconds), and its audio starts that much late.
/// </summary>
internal static class Mp3Decoder
{
    private const int HeaderLength = 4;

    /// <summary>The lag of the MPEG audio synthesis filter bank, in samples; gapless playback skips it after the encoder's delay.</summary>
    public const int DecoderDelaySamples = 529;
    private const int Id3HeaderLength = 10;

    /// <summary>How far past the tag we look for the first frame; encoders sometimes pad with zeros.</summary>
    private const int FirstFrameSearchBytes = 64 * 1024;

    private static readonly int[] BitratesV1L1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
    private static readonly int[] BitratesV1L2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
    private static readonly int[] BitratesV1L3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] BitratesV2L1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
    private static readonly int[] BitratesV2L23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] SampleRatesV1 = [44100, 48000, 32000];

    /// <summary>
    /// Checks the file's frames and opens a reader; <paramref name="mono"/> has NLayer mix stereo down
    /// itself, about a third faster than decoding both channels.
    /// </summary>
    public static IAudioStreamReader Open(Stream stream, bool mono)
    {
        var layout = CheckFrames(new SeekableBytes(stream));
        stream.Position = 0;
        var mpeg = new MpegFile(stream);
        try
        {
            if (mpeg.Channels is not (1 or 2))
            {
                throw new InvalidDataException($"it has {mpeg.Channels} channels; only mono and stereo are supported");
            }

            if (mono && mpeg.Channels == 2)
            {
                mpeg.StereoMode = StereoMode.DownmixToMono;
            }

            return new Reader(mpeg, stream, mono ? 1 : mpeg.Channels, layout);
        }
        catch
        {
            mpeg.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The length in bytes of the MPEG audio frame whose header starts <paramref name="bytes"/>, or 0 when
    /// the bytes are not a usable frame header (free-format bitrate included).
    /// </summary>
    public static int FrameLength(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderLength || bytes[0] != 0xFF || (bytes[1] & 0xE0) != 0xE0)
        {
            return 0;
        }

        var version = (bytes[1] >> 3) & 3; // 0: MPEG 2.5, 1: reserved, 2: MPEG 2, 3: MPEG 1
        var layer = 4 - ((bytes[1] >> 1) & 3); // the field counts down: 3 is layer I
        var bitrateIndex = bytes[2] >> 4;
        var rateIndex = (bytes[2] >> 2) & 3;
        var padding = (bytes[2] >> 1) & 1;
        if (version == 1 || layer == 4 || bitrateIndex is 0 or 15 || rateIndex == 3)
        {
            return 0;
        }

        var mpeg1 = version == 3;
        var bitrates = (mpeg1, layer) switch
        {
            (true, 1) => BitratesV1L1,
            (true, 2) => BitratesV1L2,
            (true, _) => BitratesV1L3,
            (false, 1) => BitratesV2L1,
            _ => BitratesV2L23,
        };
        var bitsPerSecond = bitrates[bitrateIndex] * 1000;
        var sampleRate = SampleRatesV1[rateIndex] >> (version switch { 3 => 0, 2 => 1, _ => 2 });
        return layer switch
        {
            1 => ((12 * bitsPerSecond / sampleRate) + padding) * 4,
            3 when !mpeg1 => (72 * bitsPerSecond / sampleRate) + padding,
            _ => (144 * bitsPerSecond / sampleRate) + padding,
        };
    }

    /// <summary>Checks that no frame is cut off; returns where each frame is, the samples each holds and the LAME header's trims.</summary>
    private static Mp3Layout CheckFrames(SeekableBytes file)
    {
        long offset = FindFirstFrame(file, SkipId3Tag(file));
        if (offset < 0)
        {
            throw new InvalidDataException("no MPEG audio frame was found");
        }

        var first = file.At(offset, 512);
        var declaredBytes = DeclaredStreamBytes(first);
        if (file.Length - offset < declaredBytes)
        {
            throw new InvalidDataException(
                $"its header declares {declaredBytes} bytes of audio but only {file.Length - offset} are there (the file is truncated)");
        }

        var samplesPerFrame = SamplesPerFrame(first);
        var lame = LameTrims(first);
        var offsets = new List<long>();
        while (offset < file.Length)
        {
            var header = file.At(offset, HeaderLength);
            var length = FrameLength(header);
            if (length == 0)
            {
                if (header.Length < HeaderLength && header[0] == 0xFF)
                {
                    throw new InvalidDataException("the last MPEG frame is cut off (the file is truncated)");
                }

                break; // A trailing tag (ID3v1, APE) or padding ends the audio.
            }

            if (offset + length > file.Length)
            {
                throw new InvalidDataException("the last MPEG frame is cut off (the file is truncated)");
            }

            offsets.Add(offset);
            offset += length;
        }

        offsets.Add(offset);
        return new Mp3Layout([.. offsets], samplesPerFrame, lame);
    }

    private static int SamplesPerFrame(ReadOnlySpan<byte> header)
    {
        var mpeg1 = ((header[1] >> 3) & 3) == 3;
        return (4 - ((header[1] >> 1) & 3)) switch
        {
            1 => 384,
            2 => 1152,
            _ => mpeg1 ? 1152 : 576,
        };
    }

    /// <summary>
    /// The stream length in bytes that a Xing or Info header in the first frame declares (LAME writes one),
    /// or 0 when there is none. A file cut exactly between two frames can only be caught this way.
    /// </summary>
    private static long DeclaredStreamBytes(ReadOnlySpan<byte> frame)
    {
        const uint FramesField = 1;
        const uint BytesField = 2;
        var tag = XingTag(frame);
        if (tag < 0)
        {
            return 0;
        }

        var flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 4)..]);
        if ((flags & BytesField) == 0)
        {
            return 0;
        }

        var bytesAt = tag + 8 + ((flags & FramesField) != 0 ? 4 : 0);
        return BinaryPrimitives.ReadUInt32BigEndian(frame[bytesAt..]);
    }

    /// <summary>The encoder's delay and padding, in samples, from the LAME header after a Xing or Info header; null without one.</summary>
    private static (int Delay, int Padding)? LameTrims(ReadOnlySpan<byte> frame)
    {
        var tag = XingTag(frame);
        if (tag < 0)
        {
            return null;
        }

        var flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(tag + 4)..]);
        var lame = tag + 8 + ((flags & 1) != 0 ? 4 : 0) + ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);
        if (frame.Length < lame + 24 || !frame.Slice(lame, 4).SequenceEqual("LAME"u8))
        {
            return null;
        }

        var trims = frame.Slice(lame + 21, 3);
        return ((trims[0] << 4) | (trims[1] >> 4), ((trims[1] & 0x0F) << 8) | trims[2]);
    }

    /// <summary>Where a Xing or Info header starts in a layer III frame, or −1.</summary>
    private static int XingTag(ReadOnlySpan<byte> frame)
    {
        var mpeg1 = ((frame[1] >> 3) & 3) == 3;
        var layer3 = ((frame[1] >> 1) & 3) == 1;
        var mono = (frame[3] >> 6) == 3;
        var crc = (frame[1] & 1) == 0 ? 2 : 0;
        var sideInfo = (mpeg1, mono) switch
        {
            (true, true) => 17,
            (true, false) => 32,
            (false, true) => 9,
            (false, false) => 17,
        };
        var tag = HeaderLength + crc + sideInfo;
        if (!layer3 || frame.Length < tag + 16)
        {
            return -1;
        }

        var id = frame.Slice(tag, 4);
        return id.SequenceEqual("Xing"u8) || id.SequenceEqual("Info"u8) ? tag : -1;
    }

    private static long SkipId3Tag(SeekableBytes file)
    {
        var head = file.At(0, Id3HeaderLength);
        if (!head.StartsWith("ID3"u8))
        {
            return 0;
        }

        if (head.Length < Id3HeaderLength)
        {
            throw new InvalidDataException("the ID3 tag is cut off (the file is truncated)");
        }

        // The tag size is four 7-bit bytes; a footer, when flagged, adds another header's length.
        var size = (head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9];
        var footer = (head[5] & 0x10) != 0 ? Id3HeaderLength : 0;
        long end = Id3HeaderLength + size + footer;
        if (end > file.Length)
        {
            throw new InvalidDataException("the ID3 tag is cut off (the file is truncated)");
        }

        return end;
    }

    /// <summary>
    /// The first frame header that is followed by another (or by the end of the file), so that a stray sync
    /// pattern in padding is not taken for audio.
    /// </summary>
    private static long FindFirstFrame(SeekableBytes file, long start)
    {
        var end = Math.Min(file.Length, start + FirstFrameSearchBytes);
        for (var offset = start; offset < end; offset++)
        {
            var length = FrameLength(file.At(offset, HeaderLength));
            if (length == 0)
            {
                continue;
            }

            var next = offset + length;
            if (next == file.Length || FrameLength(file.At(next, HeaderLength)) > 0)
            {
                return offset;
            }

            if (next > file.Length && offset == start)
            {
                // A lone frame right where the audio should begin, running off the end.
                throw new InvalidDataException("the last MPEG frame is cut off (the file is truncated)");
            }
        }

        return -1;
    }

    /// <summary>
    /// NLayer's samples, less the 529 its synthesis lags by when a LAME header says it trimmed (closed with
    /// as much silence, so the length stays), clamped to −1..1.
    /// </summary>
    internal sealed class Reader(MpegFile mpeg, Stream stream, int channels, Mp3Layout layout) : IAudioStreamReader
    {
        private int toSkip = layout.Lame != null ? DecoderDelaySamples : 0;
        private int toPad = layout.Lame != null ? DecoderDelaySamples : 0;
        private float[] chunk = [];
        private long produced;

        public int SampleRate => mpeg.SampleRate;

        public int Channels => channels;

        public long DeclaredFrames => layout.OutputFrames;

        public Mp3Layout Layout => layout;

        public double Progress => (double)stream.Position / Math.Max(1, stream.Length);

        public int Read(Span<float> samples)
        {
            int whole = samples.Length - (samples.Length % channels);
            while (true)
            {
                if (chunk.Length < whole)
                {
                    chunk = new float[whole];
                }

                int read = mpeg.ReadSamples(chunk, 0, whole);
                if (read <= 0)
                {
                    return Pad(samples[..whole]);
                }

                int from = Math.Min(read, toSkip * channels);
                toSkip -= from / channels;
                int count = read - from;
                if (count == 0)
                {
                    continue;
                }

                var output = samples[..count];
                chunk.AsSpan(from, count).CopyTo(output);
                for (int i = 0; i < output.Length; i++)
                {
                    output[i] = Math.Clamp(output[i], -1f, 1f);
                }

                produced += count / channels;
                return count;
            }
        }

        public void Dispose() => mpeg.Dispose();

        /// <summary>The silence that keeps the length after the skipped start; only once the file has given some audio.</summary>
        private int Pad(Span<float> samples)
        {
            if (produced == 0 || toPad == 0)
            {
                return 0;
            }

            int count = Math.Min(toPad, samples.Length / channels);
            samples[..(count * channels)].Clear();
            toPad -= count;
            return count * channels;
        }
    }
}
