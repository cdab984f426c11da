using NLayer;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Pieces of an MPEG audio file. A piece is decoded from a run of whole frames begun well before it: a
/// frame borrows bits from the ones before it (the bit reservoir, at most 511 bytes back) and overlaps
/// the one before it in the synthesis, so a decoder that starts <see cref="LeadFrames"/> frames early holds,
/// when it reaches the piece, exactly the state one started at the file's first frame does.
/// </summary>
internal sealed class Mp3Ranges(string path, Mp3Layout layout, int channels) : IAudioRanges
{
    /// <summary>Enough frames for 511 bytes of reservoir even at 8 kbit/s, and the synthesis's overlap.</summary>
    private const int LeadFrames = 32;

    public int Channels => channels;

    public void Decode(long from, Span<float> into, ref float[] scratch)
    {
        int spf = layout.SamplesPerFrame;
        int frames = into.Length / channels;
        long first = from + layout.Shift;
        int firstFrame = layout.FirstAudioFrame + (int)(first / spf);
        int leadFrame = firstFrame - LeadFrames;
        if (leadFrame <= layout.FirstAudioFrame)
        {
            FromStart(from, into);
            return;
        }

        long real = Math.Max(0, Math.Min(frames, layout.OutputFrames - layout.TailSilence - from));
        int endFrame = Math.Min(layout.FrameCount, layout.FirstAudioFrame + (int)((first + real + spf - 1) / spf));
        into.Clear();
        if (real == 0)
        {
            return;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        using var piece = new RangesStream(file, (layout.Offsets[leadFrame], layout.Offsets[endFrame] - layout.Offsets[leadFrame]));
        using var mpeg = new MpegFile(piece);
        if (mpeg.Channels == 2 && channels == 1)
        {
            mpeg.StereoMode = StereoMode.DownmixToMono;
        }

        int length = (endFrame - leadFrame + 1) * spf * channels;
        if (scratch.Length < length)
        {
            scratch = new float[length];
        }

        var decoded = scratch;
        int count = 0, read;
        while (count < length && (read = mpeg.ReadSamples(decoded, count, length - count)) > 0)
        {
            count += read;
        }

        // The last frames decoded are the piece's: frames that lacked their reservoir may have given nothing.
        long pieceStart = count - ((long)(endFrame - firstFrame) * spf * channels);
        int skip = (int)(first - ((long)(firstFrame - layout.FirstAudioFrame) * spf)) * channels;
        if (pieceStart < 0 || pieceStart + skip + (real * channels) > count)
        {
            throw new InvalidDataException("a piece of it decoded short");
        }

        var source = decoded.AsSpan((int)(pieceStart + skip), (int)real * channels);
        for (int i = 0; i < source.Length; i++)
        {
            into[i] = Math.Clamp(source[i], -1f, 1f);
        }
    }

    /// <summary>A piece near the start is decoded from the start, as the whole file is.</summary>
    private void FromStart(long from, Span<float> into)
    {
        using var reader = Mp3Decoder.Open(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024), mono: channels == 1);
        var buffer = new float[8192 * channels];
        from *= channels;
        long at = 0;
        int filled = 0;
        while (filled < into.Length)
        {
            int read = reader.Read(buffer);
            if (read == 0)
            {
                throw new InvalidDataException("a piece of it decoded short");
            }

            long skip = Math.Clamp(from - at, 0, read);
            int take = (int)Math.Min(read - skip, into.Length - filled);
            buffer.AsSpan((int)skip, take).CopyTo(into[filled..]);
            filled += take;
            at += read;
        }
    }
}
