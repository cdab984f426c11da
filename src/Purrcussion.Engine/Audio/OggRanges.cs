using System.Collections.Concurrent;
using NVorbis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Pieces of an Ogg Vorbis file. A packet's samples depend on that packet and on the half of the one before
/// that they overlap, on nothing earlier; so a decoder given the header packets and then the pages from a
/// little before a piece gives exactly the samples that decoding from the file's first page gives there.
/// Where they start is another matter: NVorbis, started at a cut, sometimes places itself a few hundred
/// samples early. So each cut piece is decoded from well before its start, placed where NVorbis says, and
/// then settled: the part before its start must match, sample for sample, the piece before it at exactly
/// one shift, and a piece found out of place is decoded again at its true place.
/// </summary>
internal sealed class OggRanges(string path, OggLayout layout, int channels) : IAudioRanges
{
    /// <summary>More than any Vorbis packet can hold back or NVorbis misplace by: the longest block.</summary>
    private const int MaxShift = 8192;

    /// <summary>How much before a piece is decoded to be matched with the piece before it.</summary>
    private const int Overlap = 16384;

    private const int BlockFrames = 4096;

    /// <summary>Where a piece's first sample most often falls after its page's predecessor's granule position: two long blocks' halves.</summary>
    private const int UsualShift = 1024;

    private readonly ConcurrentDictionary<long, Cut> cuts = new();

    public void DecodeMono(long from, Span<float> into, ref float[] scratch)
    {
        int page = StartPage(from);
        long granule = page < 0 ? 0 : layout.Granules[page - 1];
        var head = page < 0 ? null : new float[from - granule];
        var (start, whole) = Decode(page, from, into, head, null);
        if (page >= 0)
        {
            cuts[from] = new Cut(page, granule, start, head!, whole);
        }
        else if (!whole)
        {
            throw new InvalidDataException("a piece of it decoded short");
        }
    }

    /// <summary>Checks every cut piece against the one before it, and decodes again, at its true place, each that was not in it.</summary>
    public void Settle(float[] samples, long pieceFrames)
    {
        var misplaced = new List<(long From, long Start)>();
        long shift = 0;
        for (long from = pieceFrames; from < samples.Length; from += pieceFrames)
        {
            if (!cuts.TryGetValue(from, out var cut))
            {
                shift = 0;
                continue;
            }

            long start = TrueStart(samples, from, cut, shift);
            shift = start - cut.Start;
            if (shift != 0)
            {
                misplaced.Add((from, start));
            }
            else if (!cut.Whole)
            {
                throw new InvalidDataException("a piece of it decoded short");
            }
        }

        Parallel.ForEach(misplaced, piece =>
        {
            var into = samples.AsSpan((int)piece.From, (int)Math.Min(pieceFrames, samples.Length - piece.From));
            if (!Decode(cuts[piece.From].Page, piece.From, into, null, piece.Start).Whole)
            {
                throw new InvalidDataException("a piece of it decoded short");
            }
        });
    }

    /// <summary>
    /// Decodes from <paramref name="page"/> (−1: the file's start) into <paramref name="into"/>, the piece from
    /// <paramref name="from"/>, taking the first sample decoded to be at <paramref name="start"/> or, without
    /// one, where NVorbis says; <paramref name="head"/> keeps the samples decoded before where the piece
    /// starts at the earliest. Returns the start taken, and whether the piece was filled: placed too late,
    /// the last piece may run out before its end.
    /// </summary>
    private (long Start, bool Whole) Decode(int page, long from, Span<float> into, float[]? head, long? start)
    {
        Stream file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        var stream = page < 0 ? file : new RangesStream(file, (0, layout.HeaderBytes), (layout.Offsets[page], file.Length - layout.Offsets[page]));
        using var reader = new VorbisReader(stream, closeOnDispose: true);
        var block = new float[BlockFrames * channels];
        var mono = new float[BlockFrames];

        // After a cut NVorbis counts from 0 until a packet with a granule position tells it where it is;
        // what it decodes until then waits in the head (no buffer is made for it: the cores would leave
        // large ones behind faster than the collector frees them).
        long at = page < 0 ? 0 : start ?? -1, total = 0, filled = 0;
        while (filled < into.Length)
        {
            int frames = reader.ReadSamples(block) / channels;
            if (frames == 0)
            {
                return (at, false);
            }

            Mix(block.AsSpan(0, frames * channels), mono.AsSpan(0, frames));
            if (head != null && total < head.Length)
            {
                mono.AsSpan(0, (int)Math.Min(frames, head.Length - total)).CopyTo(head.AsSpan((int)total));
            }

            total += frames;
            if (page < 0 && reader.SamplePosition != total)
            {
                throw new InvalidDataException("its granule positions do not count its samples from 0");
            }

            if (at >= 0)
            {
                filled = Place(mono.AsSpan(0, frames), at + total - frames - from, into, filled);
                continue;
            }

            if (reader.SamplePosition == total && total < head!.Length)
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

            int kept = (int)Math.Min(total, head!.Length);
            filled = Place(head.AsSpan(0, kept), at - from, into, filled);
            if (total > kept)
            {
                filled = Place(mono.AsSpan(frames - (int)(total - kept), (int)(total - kept)), at + kept - from, into, filled);
            }
        }

        return (at, true);
    }

    /// <summary>
    /// Where the cut piece from <paramref name="from"/> truly starts: the one start, near its page's granule
    /// position, at which what it decoded before <paramref name="from"/> is the piece before it, sample for
    /// sample (that piece lies <paramref name="shift"/> samples early in <paramref name="samples"/>).
    /// </summary>
    private static long TrueStart(float[] samples, long from, Cut cut, long shift)
    {
        long found = -1;
        for (long start = cut.Granule + 1; start <= cut.Granule + MaxShift; start++)
        {
            bool same = true;
            for (long x = from - Overlap; x < from - (Overlap / 2) && same; x++)
            {
                same = cut.Head[x - start] == samples[x - shift];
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

    /// <summary>Copies decoded samples that begin at <paramref name="at"/> (relative to the piece) into it; returns how much of it is filled.</summary>
    private static long Place(ReadOnlySpan<float> decoded, long at, Span<float> into, long filled)
    {
        long from = Math.Max(0, -at), to = Math.Min(decoded.Length, into.Length - at);
        if (from < to)
        {
            decoded[(int)from..(int)to].CopyTo(into[(int)(at + from)..]);
        }

        return Math.Max(filled, Math.Min(into.Length, at + decoded.Length));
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
        if (channels == 1)
        {
            block.CopyTo(into);
            return;
        }

        for (int i = 0; i < into.Length; i++)
        {
            into[i] = 0.5f * (block[2 * i] + block[(2 * i) + 1]);
        }
    }

    /// <summary>A piece begun at a cut: its page, that page's predecessor's granule position, where it was placed, what it decoded before the piece, and whether it was filled.</summary>
    private sealed record Cut(int Page, long Granule, long Start, float[] Head, bool Whole);
}
