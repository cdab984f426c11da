using System.Collections.Concurrent;
using NVorbis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Pieces of an Ogg Vorbis file. A packet's samples depend on that packet and on the half of the one before
/// that they overlap, on nothing earlier; so a decoder given the header packets and then the pages from a
/// little before a piece gives exactly the samples that decoding from the file's first page gives there.
/// Where they start is another matter: NVorbis, started at a cut, sometimes places itself a few hundred
/// samples early. So each cut piece is decoded from well before its start to a little past its end, placed
/// where NVorbis says, and then settled: the part before its start must match, sample for sample, the piece
/// before it at exactly one shift, and a piece found out of place is moved to its true place (what it
/// decoded is right, only where it was put is not).
/// </summary>
internal sealed class OggRanges(string path, OggLayout layout, int channels, bool mono = true) : IAudioRanges
{
    /// <summary>More than any Vorbis packet can hold back or NVorbis misplace by: the longest block.</summary>
    private const int MaxShift = 8192;

    /// <summary>How much before a piece is decoded to be matched with the piece before it.</summary>
    private const int Overlap = 16384;

    private const int BlockFrames = 4096;

    /// <summary>Where a piece's first sample most often falls after its page's predecessor's granule position: two long blocks' halves.</summary>
    private const int UsualShift = 1024;

    private readonly ConcurrentDictionary<long, Cut> cuts = new();

    public int Channels => mono ? 1 : channels;

    public void Decode(long from, Span<float> into, ref float[] scratch)
    {
        int page = StartPage(from);
        long granule = page < 0 ? 0 : layout.Granules[page - 1];
        var head = page < 0 ? null : new float[(from - granule) * Channels];
        var after = page < 0 ? null : new float[MaxShift * Channels];
        var (start, filled) = Decode(page, from, into, head, after);
        if (page >= 0)
        {
            cuts[from] = new Cut(granule, start, head!, after!, filled - (into.Length / Channels));
        }
        else if (filled < into.Length / Channels)
        {
            throw new InvalidDataException("a piece of it decoded short");
        }
    }

    /// <summary>Checks every cut piece, in order, against the one before it, and moves each that was out of place to where it belongs.</summary>
    public void Settle(Span<float> samples, long start, long pieceFrames)
    {
        int width = Channels;
        long end = start + (samples.Length / width);
        for (long from = (start + pieceFrames - 1) / pieceFrames * pieceFrames; from < end; from += pieceFrames)
        {
            if (!cuts.TryRemove(from, out var cut))
            {
                continue;
            }

            var piece = samples[(int)((from - start) * width)..(int)(Math.Min(from - start + pieceFrames, end - start) * width)];
            long shift = TrueStart(samples, start, from, cut, width) - cut.Start;
            if (cut.Past + shift < 0)
            {
                throw new InvalidDataException("a piece of it decoded short");
            }

            Move(piece, from, cut, (int)shift * width, width);
        }
    }

    /// <summary>
    /// Puts each sample of a piece that was placed <paramref name="shift"/> samples early where it belongs:
    /// later by that much, the first ones from what was decoded before the piece, or earlier, the last ones
    /// from what was decoded after it.
    /// </summary>
    private static void Move(Span<float> piece, long from, Cut cut, int shift, int width)
    {
        if (shift > 0)
        {
            piece[..^shift].CopyTo(piece[shift..]);
            cut.Head.AsSpan((int)((from - cut.Start) * width) - shift, shift).CopyTo(piece);
        }
        else if (shift < 0)
        {
            piece[-shift..].CopyTo(piece);
            cut.After.AsSpan(0, -shift).CopyTo(piece[^-shift..]);
        }
    }

    /// <summary>
    /// Decodes from <paramref name="page"/> (−1: the file's start) into <paramref name="into"/>, the piece from
    /// <paramref name="from"/>, taking the first sample decoded to be where NVorbis says; <paramref name="head"/>
    /// keeps the samples decoded before where the piece starts at the earliest, <paramref name="after"/> those
    /// decoded after its end. Returns the start taken, and how much of the piece and after it was filled:
    /// placed too late, the last piece may run out before its end.
    /// </summary>
    private (long Start, long Filled) Decode(int page, long from, Span<float> into, float[]? head, float[]? after)
    {
        Stream file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        var stream = page < 0 ? file : new RangesStream(file, (0, layout.HeaderBytes), (layout.Offsets[page], file.Length - layout.Offsets[page]));
        using var reader = new VorbisReader(stream, closeOnDispose: true);
        int width = Channels;
        var block = new float[BlockFrames * channels];
        var heard = new float[BlockFrames * width];
        var target = new Target(into, after, width);
        long headFrames = (head?.Length ?? 0) / width;

        // After a cut NVorbis counts from 0 until a packet with a granule position tells it where it is;
        // what it decodes until then waits in the head (no buffer is made for it: the cores would leave
        // large ones behind faster than the collector frees them).
        long at = page < 0 ? 0 : -1, total = 0, filled = 0;
        while (filled < target.Length)
        {
            int frames = reader.ReadSamples(block) / channels;
            if (frames == 0)
            {
                break;
            }

            Mix(block.AsSpan(0, frames * channels), heard.AsSpan(0, frames * width));
            if (head != null && total < headFrames)
            {
                heard.AsSpan(0, (int)Math.Min(frames, headFrames - total) * width).CopyTo(head.AsSpan((int)total * width));
            }

            total += frames;
            if (page < 0 && reader.SamplePosition != total)
            {
                throw new InvalidDataException("its granule positions do not count its samples from 0");
            }

            if (at >= 0)
            {
                filled = target.Place(heard.AsSpan(0, frames * width), at + total - frames - from, filled);
                continue;
            }

            if (reader.SamplePosition == total && total < headFrames)
            {
                continue;
            }

            // Where NVorbis says, unless that is plainly wrong; settling finds the true place either way.
            at = reader.SamplePosition - total;
            long granule = layout.Granules[page - 1];
            if (at <= granule || at > granule + MaxShift)
            {
                at = granule + UsualShift;
            }

            int kept = (int)Math.Min(total, headFrames);
            filled = target.Place(head!.AsSpan(0, kept * width), at - from, filled);
            if (total > kept)
            {
                filled = target.Place(heard.AsSpan((frames - (int)(total - kept)) * width, (int)(total - kept) * width), at + kept - from, filled);
            }
        }

        return (at, filled);
    }

    /// <summary>
    /// Where the cut piece from <paramref name="from"/> truly starts: the one start, near its page's granule
    /// position, at which what it decoded before <paramref name="from"/> is the piece before it, sample for
    /// sample (that piece is in its place by now; <paramref name="samples"/> holds the song from <paramref name="held"/> on).
    /// </summary>
    private static long TrueStart(Span<float> samples, long held, long from, Cut cut, int width)
    {
        long found = -1;
        for (long start = cut.Granule + 1; start <= cut.Granule + MaxShift; start++)
        {
            bool same = true;
            for (long x = (from - Overlap) * width; x < (from - (Overlap / 2)) * width && same; x++)
            {
                same = cut.Head[x - (start * width)] == samples[(int)(x - (held * width))];
            }

            if (same)
            {
                if (found >= 0)
                {
                    throw new InvalidDataException("a piece of it cannot be placed: the music there repeats exactly");
                }

                found = start;
            }
        }

        return found >= 0 ? found : throw new InvalidDataException("a piece of it matches the piece before it nowhere");
    }

    /// <summary>
    /// The audio page to start the piece at <paramref name="from"/> from, or −1 for the file's start: far
    /// enough before it to overlap the piece before, and never the last page (NVorbis, not yet knowing where
    /// it is when it meets the end of the stream, decodes that page's samples differently).
    /// </summary>
    private int StartPage(long from)
    {
        for (int p = layout.Offsets.Length - 2; p >= 1; p--)
        {
            if (!layout.Continued[p] && layout.Granules[p - 1] >= 0 && layout.Granules[p - 1] + MaxShift + Overlap <= from)
            {
                return p;
            }
        }

        return -1;
    }

    private void Mix(ReadOnlySpan<float> block, Span<float> into)
    {
        if (channels == 1 || !mono)
        {
            block.CopyTo(into);
            return;
        }

        for (int i = 0; i < into.Length; i++)
        {
            into[i] = 0.5f * (block[2 * i] + block[(2 * i) + 1]);
        }
    }

    /// <summary>A piece begun at a cut: its page's predecessor's granule position, where it was placed, what it decoded before the piece, and how much it decoded past its end (less than 0: it fell short).</summary>
    private sealed record Cut(long Granule, long Start, float[] Head, float[] After, long Past);

    /// <summary>
    /// A piece and the samples just after it, interleaved frames of <c>width</c> channels, filled by decoded
    /// frames placed relative to the piece's start; positions and lengths count frames.
    /// </summary>
    private readonly ref struct Target(Span<float> piece, float[]? after, int width)
    {
        private readonly Span<float> piece = piece;

        public long Length => (piece.Length + (after?.Length ?? 0)) / width;

        /// <summary>Copies decoded frames that begin at <paramref name="at"/> in; returns how many frames are filled.</summary>
        public long Place(ReadOnlySpan<float> decoded, long at, long filled)
        {
            Copy(decoded, at, piece);
            Copy(decoded, at - (piece.Length / width), after);
            return Math.Max(filled, Math.Min(Length, at + (decoded.Length / width)));
        }

        private void Copy(ReadOnlySpan<float> decoded, long at, Span<float> into)
        {
            long from = Math.Max(0, -at), to = Math.Min(decoded.Length / width, (into.Length / width) - at);
            if (from < to)
            {
                decoded[(int)(from * width)..(int)(to * width)].CopyTo(into[(int)((at + from) * width)..]);
            }
        }
    }
}
