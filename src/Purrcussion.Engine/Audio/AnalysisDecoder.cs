using System.Collections.Concurrent;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes a file for listening to it rather than playing it: streamed a block at a time and mixed to one
/// channel as it comes, so only the result is ever held whole. A song is heard at its own rate (at most
/// 48 kHz) while that fits <see cref="BudgetBytes"/>, so what is heard is what was recorded; a longer one
/// at the highest common rate that fits, down to 22.05 kHz, which still holds everything up to 10 kHz. A
/// file whose headers say it is too long is refused before any of it is decoded.
/// </summary>
internal static class AnalysisDecoder
{
    /// <summary>The most the samples of one song should take: ten minutes at 44.1 kHz; twenty, the longest, at 22.05 kHz just pass it.</summary>
    public const long BudgetBytes = 100L * 1024 * 1024;

    /// <summary>
    /// The longest song, by its samples, decoded in pieces (about six minutes at 44.1 kHz): the decoders at
    /// work on all cores hold tens of megabytes besides, which a longer song's samples leave no room for.
    /// </summary>
    private const long PiecesBudgetBytes = 64L * 1024 * 1024;

    /// <summary>The most of a song one core decodes at a time when several share the work.</summary>
    private const double PieceSeconds = 20;

    /// <summary>
    /// A piece of a song too long for its samples to be held as floats: its chunk of a piece for each core
    /// is held at the song's own rate, about 15 MB.
    /// </summary>
    private const double HeldPieceSeconds = 6;

    /// <summary>
    /// The least: a piece is decoded from a little before it (MP3: 32 frames, under a second; OGG: about
    /// half a second), and shorter pieces would spend more on that than they save.
    /// </summary>
    private const double MinPieceSeconds = 4;

    private static readonly int[] Rates = [48_000, 44_100, 32_000, 24_000, AudioClip.MinAnalysisRate];

    private const int BlockFrames = 8192;

    /// <summary>Past the longest allowed, a file whose headers said less is still given this much before it is refused.</summary>
    private const double LengthSlackSeconds = 1;

    /// <summary>The cores a decode may use: all but one, which the game's frames keep.</summary>
    internal static int Workers => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>The rate a song of <paramref name="seconds"/> recorded at <paramref name="rate"/> is heard at.</summary>
    public static int RateFor(int rate, double seconds, long budgetBytes)
    {
        foreach (int candidate in Rates.Prepend(rate).Where(r => r <= Math.Min(rate, Rates[0])))
        {
            if (seconds * candidate * sizeof(float) <= budgetBytes)
            {
                return candidate;
            }
        }

        return Math.Min(rate, AudioClip.MinAnalysisRate);
    }

    public static AudioClip Decode(string path, double maxSeconds, Action<double>? progress, long budgetBytes = BudgetBytes, double pieceSeconds = PieceSeconds)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return AudioFileDecoder.Guard(path, () =>
        {
            using var reader = AudioFileDecoder.Open(AudioFileDecoder.OpenFile(path), mono: true);
            int rate = reader.SampleRate;
            double declared = (double)reader.DeclaredFrames / rate;
            if (declared > maxSeconds)
            {
                throw TooLong(path, declared, maxSeconds);
            }

            int outputRate = RateFor(rate, declared, budgetBytes);
            if (declared * outputRate * sizeof(float) > PiecesBudgetBytes)
            {
                return AudioClip.KeepPcm16(name, Held16(path, reader, outputRate, HeldPieceSeconds, Workers, maxSeconds, progress), outputRate, 1, 1f / 32768f);
            }

            long pieceFrames = PieceFrames(reader.DeclaredFrames, rate, pieceSeconds);
            if (outputRate == rate && Workers > 1 && reader.DeclaredFrames >= 2 * pieceFrames && reader.DeclaredFrames * sizeof(float) <= PiecesBudgetBytes
                && RangesOf(path, reader) is { } ranges
                && InPieces(ranges, reader.DeclaredFrames, pieceFrames, progress) is { } pieces)
            {
                // The pieces' decoders and buffers are tens of megabytes now free; collected here, not on top
                // of what the analysis is about to make.
                GC.Collect();
                return AudioClip.FromPcm(name, pieces, rate, 1);
            }

            var resampler = outputRate == rate ? null : new MonoResampler(rate, outputRate);
            var output = new GrowingSamples((long)Math.Ceiling(reader.DeclaredFrames * (double)outputRate / rate));
            long allowedFrames = (long)((maxSeconds + LengthSlackSeconds) * rate);
            var block = new float[BlockFrames * reader.Channels];
            var mono = reader.Channels == 1 ? null : new float[BlockFrames];
            long frames = 0;
            int read;
            while ((read = reader.Read(block)) > 0)
            {
                var heard = Mix(block.AsSpan(0, read), mono);
                frames += heard.Length;
                if (frames > allowedFrames)
                {
                    throw TooLong(path, (double)frames / rate, maxSeconds);
                }

                if (resampler == null)
                {
                    output.Append(heard, mixStereo: false);
                }
                else
                {
                    resampler.Push(heard, output);
                }

                progress?.Invoke(reader.Progress);
            }

            resampler?.Finish(output);
            if (output.Count == 0)
            {
                throw new InvalidDataException("it contains no samples");
            }

            return AudioClip.FromPcm(name, output.ToArray(), outputRate, 1);
        });
    }

    /// <summary>A short song is cut into as many pieces as there are cores to share it, a long one into pieces of at most <paramref name="pieceSeconds"/>.</summary>
    private static long PieceFrames(long frames, int rate, double pieceSeconds) =>
        (long)Math.Min(pieceSeconds * rate, Math.Max(MinPieceSeconds * rate, Math.Ceiling((double)frames / Workers)));

    /// <summary>
    /// The whole song decoded in pieces on several cores, or null when a piece cannot be (the decode from
    /// the start then runs, and says what is wrong with the file).
    /// </summary>
    internal static float[]? InPieces(IAudioRanges ranges, long frames, long pieceFrames, Action<double>? progress)
    {
        var samples = new float[frames];
        int pieces = (int)((frames + pieceFrames - 1) / pieceFrames), done = 0;
        var gate = new object();
        try
        {
            Parallel.For(0, pieces, new ParallelOptions { MaxDegreeOfParallelism = Workers }, Array.Empty<float>, (i, _, scratch) =>
            {
                long from = i * pieceFrames;
                ranges.Decode(from, samples.AsSpan((int)from, (int)Math.Min(pieceFrames, frames - from)), ref scratch);
                lock (gate)
                {
                    progress?.Invoke((double)++done / pieces);
                }

                return scratch;
            }, _ => { });
            ranges.Settle(samples, 0, pieceFrames);
        }
        catch (AggregateException e) when (e.InnerExceptions.OfType<OperationCanceledException>().FirstOrDefault() is { } cancelled)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(cancelled);
        }
        catch (Exception e) when (e is AggregateException or InvalidDataException)
        {
            return null;
        }

        return samples;
    }

    /// <summary>
    /// A song too long for its samples to be held as floats, heard at <paramref name="outputRate"/> at 16
    /// bits: decoded in chunks of <paramref name="chunkPieces"/> pieces of <paramref name="pieceSeconds"/>, each
    /// piece on a core of its own, or, when the file cannot be cut so, from its start.
    /// </summary>
    internal static short[] Held16(string path, IAudioStreamReader reader, int outputRate, double pieceSeconds, int chunkPieces, double maxSeconds, Action<double>? progress)
    {
        int rate = reader.SampleRate;
        long pieceFrames = (long)(pieceSeconds * rate);
        int chunkFrames = (int)(pieceFrames * chunkPieces);
        short[]? heard = null;
        if (Workers > 1 && RangesOf(path, reader) is { } ranges)
        {
            try
            {
                heard = ChunkedPcm16.Decode(PiecesFill(ranges, reader.DeclaredFrames, pieceFrames), reader.DeclaredFrames, rate, outputRate, chunkFrames, progress);
            }
            catch (Exception e) when (e is AggregateException or InvalidDataException)
            {
                // Decoded from the start instead, which says what is wrong with the file if anything is.
            }
        }

        heard ??= ChunkedPcm16.Decode(ReaderFill(path, reader, maxSeconds), reader.DeclaredFrames, rate, outputRate, chunkFrames, progress);

        // The chunk and the decoders' buffers are tens of megabytes now free; collected here, not on top
        // of what the analysis is about to make.
        GC.Collect();
        return heard;
    }

    /// <summary>Each chunk's pieces decoded at once on several cores, and then settled.</summary>
    internal static ChunkFill PiecesFill(IAudioRanges ranges, long frames, long pieceFrames)
    {
        var scratches = new ConcurrentBag<float[]>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Workers };
        int width = ranges.Channels;
        return (buffer, held, heldStart, count) =>
        {
            long from = heldStart + held;
            int length = (int)Math.Clamp(frames - from, 0, count);
            int pieces = (int)((length + pieceFrames - 1) / pieceFrames);
            Parallel.For(0, pieces, options, () => scratches.TryTake(out var kept) ? kept : [], (i, _, scratch) =>
            {
                long at = from + (i * pieceFrames);
                ranges.Decode(at, buffer.AsSpan((int)(at - heldStart) * width, (int)Math.Min(pieceFrames, from + length - at) * width), ref scratch);
                return scratch;
            }, scratches.Add);
            ranges.Settle(buffer.AsSpan(0, (held + length) * width), heldStart, pieceFrames);
            return length;
        };
    }

    /// <summary>Each chunk read from the one decoder, from the file's start on.</summary>
    private static ChunkFill ReaderFill(string path, IAudioStreamReader reader, double maxSeconds)
    {
        int rate = reader.SampleRate, channels = reader.Channels;
        long allowedFrames = (long)((maxSeconds + LengthSlackSeconds) * rate), frames = 0;
        var block = new float[BlockFrames * channels];
        var mono = channels == 1 ? null : new float[BlockFrames];
        return (buffer, held, _, count) =>
        {
            int got = 0, read;
            while (got < count && (read = reader.Read(block.AsSpan(0, Math.Min(BlockFrames, count - got) * channels))) > 0)
            {
                var heard = Mix(block.AsSpan(0, read), mono);
                heard.CopyTo(buffer.AsSpan(held + got));
                got += heard.Length;
            }

            frames += got;
            return frames > allowedFrames ? throw TooLong(path, (double)frames / rate, maxSeconds) : got;
        };
    }

    /// <summary>The file cut into pieces, mixed down (<paramref name="mono"/>, as the MP3 <paramref name="reader"/> then is) or in its own channels; null for a file that cannot be cut.</summary>
    internal static IAudioRanges? RangesOf(string path, IAudioStreamReader reader, bool mono = true) => reader switch
    {
        Mp3Decoder.Reader mp3 => new Mp3Ranges(path, mp3.Layout, mp3.Channels),
        OggVorbisDecoder.Reader { Layout: { } layout } ogg => new OggRanges(path, layout, ogg.Channels, mono),
        _ => null,
    };

    private static ReadOnlySpan<float> Mix(ReadOnlySpan<float> block, float[]? mono)
    {
        if (mono == null)
        {
            return block;
        }

        var target = mono.AsSpan(0, block.Length / 2);
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = 0.5f * (block[2 * i] + block[(2 * i) + 1]);
        }

        return target;
    }

    private static AudioDecodeException TooLong(string path, double seconds, double maxSeconds) =>
        new(path, $"it lasts {seconds / 60:F1} minutes, more than {maxSeconds / 60:F0}") { TooLongSeconds = seconds };
}
