using System.Buffers.Binary;
using NVorbis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes Ogg Vorbis through NVorbis. The Ogg pages are walked first: NVorbis quietly decodes what it can
/// of a cut file, and a song cut short must be reported, not played. The walk also gives the length: the
/// last page's granule position counts the stream's samples.
/// </summary>
internal static class OggVorbisDecoder
{
    private const int PageHeaderLength = 27;
    private const byte EndOfStreamFlag = 0x04;

    public static IAudioStreamReader Open(Stream stream)
    {
        long frames = CheckPages(new SeekableBytes(stream), out var layout);
        stream.Position = 0;
        var reader = new VorbisReader(stream, closeOnDispose: true);
        try
        {
            if (reader.Channels is not (1 or 2))
            {
                throw new InvalidDataException($"it has {reader.Channels} channels; only mono and stereo are supported");
            }

            if (reader.SampleRate is <= 0 or > AudioClip.MaxSampleRate)
            {
                throw new InvalidDataException($"its sample rate {reader.SampleRate} Hz is not usable");
            }

            return new Reader(reader, stream, frames, layout);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Checks that every page is whole and that the last one closes its stream; returns the last granule
    /// position, and where the pages are when the file is one plain Vorbis stream (else null).
    /// </summary>
    private static long CheckPages(SeekableBytes file, out OggLayout? layout)
    {
        long offset = 0;
        var lastFlags = 0;
        long granule = 0;
        var pages = new OggPageWalk();
        while (offset < file.Length)
        {
            var header = file.At(offset, PageHeaderLength + 255);
            if (!header.StartsWith("OggS"u8))
            {
                if ((lastFlags & EndOfStreamFlag) != 0)
                {
                    break; // Trailing bytes after a finished stream (a tag some tools append) are harmless.
                }

                throw new InvalidDataException($"the Ogg page at byte {offset} is damaged");
            }

            if (header.Length < PageHeaderLength)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            var segments = header[26];
            if (header.Length < PageHeaderLength + segments)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            var bodyLength = 0;
            foreach (var lacing in header[PageHeaderLength..(PageHeaderLength + segments)])
            {
                bodyLength += lacing;
            }

            long end = offset + PageHeaderLength + segments + bodyLength;
            if (end > file.Length)
            {
                throw new InvalidDataException("the last Ogg page is cut off (the file is truncated)");
            }

            long position = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            if (position > 0)
            {
                granule = position;
            }

            lastFlags = header[5];
            pages.Add(offset, end, header);
            offset = end;
        }

        if ((lastFlags & EndOfStreamFlag) == 0)
        {
            throw new InvalidDataException("the Ogg stream ends without its final page (the file is truncated)");
        }

        layout = pages.Layout();
        return granule;
    }

    internal sealed class Reader(VorbisReader reader, Stream stream, long frames, OggLayout? layout) : IAudioStreamReader
    {
        public OggLayout? Layout => layout;

        public int SampleRate => reader.SampleRate;

        public int Channels => reader.Channels;

        public long DeclaredFrames => frames;

        public double Progress => (double)stream.Position / Math.Max(1, stream.Length);

        public int Read(Span<float> samples)
        {
            int whole = samples.Length - (samples.Length % Channels);
            return reader.ReadSamples(samples[..whole]);
        }

        public void Dispose() => reader.Dispose();
    }
}
