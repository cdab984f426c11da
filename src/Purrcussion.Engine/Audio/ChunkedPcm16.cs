namespace Purrcussion.Engine.Audio;

/// <summary>
/// Fills <paramref name="buffer"/> from frame <paramref name="held"/> on with up to <paramref name="count"/>
/// frames of the song (interleaved, as many channels as the source gives), those that follow what it holds
/// before them (the song from frame <paramref name="heldStart"/> on); returns how many, fewer only at the
/// song's end.
/// </summary>
internal delegate int ChunkFill(float[] buffer, int held, long heldStart, int count);

/// <summary>
/// A song decoded a chunk at a time and rounded to 16 bits, so that besides the result only one chunk at the
/// song's own rate is ever held: for listening to a long song (<see cref="Decode"/>: each chunk lowered to the
/// rate it is heard at on all cores but one; each sample the one streaming the whole song through
/// <see cref="MonoResampler"/> gives, rounded), or for playing one from a file (<see cref="ToFile"/>).
/// </summary>
internal static class ChunkedPcm16
{
    /// <summary>What is kept of a chunk for the next: what an OGG piece is matched with, more than any window of the resampler reaches back.</summary>
    public const int Carry = 32768;

    /// <summary>Outputs worked out at a time by one core.</summary>
    private const int OutputBlock = 4096;

    private static int Workers => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// The song <paramref name="fill"/> gives, <paramref name="chunkFrames"/> at a time, at
    /// <paramref name="outputRate"/>; <paramref name="progress"/> hears the share of the
    /// <paramref name="declaredFrames"/> done.
    /// </summary>
    public static short[] Decode(ChunkFill fill, long declaredFrames, int rate, int outputRate, int chunkFrames, Action<double>? progress)
    {
        var resampler = outputRate == rate ? null : new MonoResampler(rate, outputRate);
        var output = new short[(int)Math.Min(resampler?.OutputsFor(declaredFrames) ?? declaredFrames, Array.MaxLength)];
        var buffer = new float[Carry + chunkFrames];
        long heldStart = 0, input = 0, produced = 0;
        int held = 0;
        while (true)
        {
            int got = fill(buffer, held, heldStart, chunkFrames);
            input += got;
            held += got;
            bool end = got < chunkFrames;
            long last = resampler == null ? input : end ? resampler.OutputsFor(input) : Within(resampler, produced, input);
            if (last > output.Length)
            {
                Array.Resize(ref output, (int)Math.Min(Math.Max(last, output.Length + (output.Length / 2L)), Array.MaxLength));
            }

            Produce(resampler, buffer, heldStart, end ? input : long.MaxValue, produced, last, output);
            produced = last;
            progress?.Invoke(Math.Min(1, (double)input / Math.Max(1, declaredFrames)));
            if (end)
            {
                break;
            }

            long keep = Math.Max(heldStart, Math.Min(resampler?.FirstInput(produced) ?? input, input - Carry));
            buffer.AsSpan((int)(keep - heldStart), (int)(input - keep)).CopyTo(buffer);
            held = (int)(input - keep);
            heldStart = keep;
        }

        if (produced == 0)
        {
            throw new InvalidDataException("it contains no samples");
        }

        if (produced != output.Length)
        {
            Array.Resize(ref output, (int)produced);
        }

        return output;
    }

    /// <summary>
    /// The song <paramref name="fill"/> gives, <paramref name="chunkFrames"/> frames of <paramref name="channels"/>
    /// at a time, each chunk rounded to 16 bits and handed to <paramref name="write"/> with where its samples
    /// go; returns the samples written. Stops at the first failed write, <paramref name="failed"/> saying why.
    /// </summary>
    public static long ToFile(ChunkFill fill, int channels, int chunkFrames, Func<ReadOnlyMemory<short>, long, IOException?> write, out IOException? failed)
    {
        var buffer = new float[(Carry + chunkFrames) * channels];
        var pcm = new short[chunkFrames * channels];
        long heldStart = 0, input = 0;
        int held = 0;
        while (true)
        {
            int got = fill(buffer, held, heldStart, chunkFrames);
            AudioFileDecoder.ToPcm16(buffer.AsSpan(held * channels, got * channels), pcm);
            failed = write(pcm.AsMemory(0, got * channels), input * channels);
            input += got;
            held += got;
            if (failed != null || got < chunkFrames)
            {
                return input * channels;
            }

            long keep = Math.Max(heldStart, input - Carry);
            buffer.AsSpan((int)(keep - heldStart) * channels, (int)(input - keep) * channels).CopyTo(buffer);
            held = (int)(input - keep);
            heldStart = keep;
        }
    }

    /// <summary>How many outputs there are, at least <paramref name="produced"/>, whose windows lie wholly before input index <paramref name="input"/>.</summary>
    private static long Within(MonoResampler resampler, long produced, long input)
    {
        long last = Math.Max(produced, resampler.OutputsFor(Math.Max(0, input - (2L * resampler.Taps))) - 1);
        while (resampler.FirstInput(last) + resampler.Taps <= input)
        {
            last++;
        }

        return last;
    }

    /// <summary>Outputs <paramref name="first"/> to <paramref name="last"/>, from the input held in <paramref name="buffer"/> from <paramref name="heldStart"/> on, into <paramref name="output"/>.</summary>
    private static void Produce(MonoResampler? resampler, float[] buffer, long heldStart, long inputLength, long first, long last, short[] output)
    {
        int blocks = (int)((last - first + OutputBlock - 1) / OutputBlock);
        Parallel.For(0, blocks, new ParallelOptions { MaxDegreeOfParallelism = Workers }, b =>
        {
            long from = first + ((long)b * OutputBlock);
            int count = (int)Math.Min(OutputBlock, last - from);
            Span<float> heard = stackalloc float[OutputBlock];
            heard = heard[..count];
            if (resampler == null)
            {
                buffer.AsSpan((int)(from - heldStart), count).CopyTo(heard);
            }
            else
            {
                resampler.Resample(buffer, heldStart, inputLength, from, heard);
            }

            var into = output.AsSpan((int)from, count);
            for (int i = 0; i < count; i++)
            {
                into[i] = (short)Math.Clamp(MathF.Round(heard[i] * 32768f), short.MinValue, short.MaxValue);
            }
        });
    }
}
