using System.Buffers;
using NVorbis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis through NVorbis. The Ogg pages are walked first: NVorbis quietly decodes what it can
/// of a cut file, and a song cut short must be reported, not played.
/// </summary>
internal static class OggVorbisDecoder
{
    private const int PageHeaderLength = 27;
    private const byte EndOfStreamFlag = 0x04;

    /// <summary>About three seconds of audio between two reports of progress.</summary>
    private const int ProgressEveryChunks = 32;

    public static AudioClip Decode(string name, byte[] file, Action<double>? progress = null)
    {
        CheckPages(file);

        var stream = new MemoryStream(file, writable: false);
        using var reader = new VorbisReader(stream, closeOnDispose: true);
        var channels = reader.Channels;
        var sampleRate = reader.SampleRate;
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"it has {channels} channels; only mono and stereo are supported");
        }

        if (sampleRate is <= 0 or > AudioClip.MaxSampleRate)
        {
            throw new InvalidDataException($"its sample rate {sampleRate} Hz is not usable");
        }

        var samples = new ArrayBufferWriter<float>();
        var chunk = new float[4096 * channels];
        int read;
        for (var chunks = 1; (read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0; chunks++)
        {
            samples.Write(chunk.AsSpan(0, read));
            if (progress != null && chunks % ProgressEveryChunks == 0)
            {
                progress((double)stream.Position / file.Length);
            }
        }

        var frames = samples.WrittenCount / channels;
        if (frames == 0)
        {
            throw new InvalidDataException("it contains no samples");
        }

        return AudioClip.FromPcm(name, samples.WrittenSpan[..(frames * channels)].ToArray(), sampleRate, channels);
    }

    /// <summary>Checks that every page is whole and that the last one closes its stream.</summary>
    private static void CheckPages(ReadOnlySpan<byte> file)
    {
        var offset = 0;
        var lastFlags = 0;
        while (offset < file.Length)
        {
            if (!file[offset..].StartsWith("OggS"u8))
            {
                if ((lastFlags & EndOfStreamFlag) != 0)
                {
                    break; // Trailing bytes after a finished stream (a tag some tools append) are harmless.
                }

                throw new InvalidDataException($"the Ogg page at byte {offset} is damaged");
            }

            if (file.Length - offset < PageHeaderLength)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            var segments = file[offset + 26];
            var bodyOffset = offset + PageHeaderLength + segments;
            if (bodyOffset > file.Length)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            var bodyLength = 0;
            foreach (var lacing in file[(offset + PageHeaderLength)..bodyOffset])
            {
                bodyLength += lacing;
            }

            if (bodyOffset + bodyLength > file.Length)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            lastFlags = file[offset + 5];
            offset = bodyOffset + bodyLength;
        }

        if ((lastFlags & EndOfStreamFlag) == 0)
        {
            throw new InvalidDataException("the Ogg stream ends without its final page (the file is truncated)");
        }
    }
}
