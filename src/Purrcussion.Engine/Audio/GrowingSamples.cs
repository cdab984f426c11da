namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decoded samples gathered into one array sized up front from what the file's headers declare, so a song
/// is held once and not copied on every doubling; it grows only if the headers said too little, and is
/// trimmed at the end only if they said too much.
/// </summary>
internal sealed class GrowingSamples
{
    /// <summary>The most a header is believed up front: half an hour of 48 kHz stereo. A longer song grows past it.</summary>
    private const long MaxInitialSamples = 30L * 60 * 48_000 * 2;

    private float[] samples;
    private int count;

    public GrowingSamples(long declared)
    {
        samples = new float[(int)Math.Clamp(declared, 0, MaxInitialSamples)];
    }

    public int Count => count;

    /// <summary>Appends interleaved samples; <paramref name="mixStereo"/> averages each pair into one.</summary>
    public void Append(ReadOnlySpan<float> block, bool mixStereo)
    {
        int adding = mixStereo ? block.Length / 2 : block.Length;
        Reserve(adding);
        var target = samples.AsSpan(count, adding);
        if (mixStereo)
        {
            for (int i = 0; i < target.Length; i++)
            {
                target[i] = 0.5f * (block[2 * i] + block[(2 * i) + 1]);
            }
        }
        else
        {
            block.CopyTo(target);
        }

        count += adding;
    }

    public void Append(float sample)
    {
        Reserve(1);
        samples[count++] = sample;
    }

    /// <summary>The samples gathered, in an array of exactly their number.</summary>
    public float[] ToArray()
    {
        if (count != samples.Length)
        {
            Array.Resize(ref samples, count);
        }

        return samples;
    }

    private void Reserve(int adding)
    {
        if ((long)count + adding > samples.Length)
        {
            long grown = Math.Max((long)count + adding, samples.Length + (samples.Length / 2) + 4096);
            Array.Resize(ref samples, (int)Math.Min(grown, Array.MaxLength));
        }
    }
}
