using System.Collections.Concurrent;
using NWaves.Transforms;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The log-compressed level of every band of a <see cref="FilterBank"/> in every frame of a song, the frames
/// centred on origin + f × hop. Frames are independent of each other, so a batch of them is worked out at a
/// time on all cores but one; each frame goes through the same arithmetic whichever core takes it, so the
/// levels are the same to the last bit however the work is shared. Only one batch is held at a time.
/// </summary>
internal sealed class BandLevels
{
    /// <summary>Levels are log10(1 + Compression × magnitude).</summary>
    public const float Compression = 1000f;
    private const int BatchFrames = 2048;

    private readonly MonoSamples mono;
    private readonly int origin;
    private readonly int window;
    private readonly int hop;
    private readonly int fftSize;
    private readonly float[] hann;
    private readonly float scale;
    private readonly float[] batch;
    private readonly ParallelOptions options;
    private readonly ConcurrentBag<Worker> workers = [];
    private int batchStart = -1;

    public BandLevels(MonoSamples mono, int origin, int sampleRate, int frames, CancellationToken cancel)
    {
        this.mono = mono;
        this.origin = origin;
        Frames = frames;
        window = (int)Math.Round(OnsetAnalyser.WindowSeconds * sampleRate);
        hop = (int)Math.Round(OnsetAnalyser.HopSeconds * sampleRate);
        fftSize = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)window);
        Bank = new FilterBank(fftSize, sampleRate);
        hann = Hann(window, out double windowSum);

        // Magnitudes are scaled so a full-scale sine reads about 1 whatever the window length.
        scale = (float)(2 / windowSum);
        batch = new float[Math.Min(BatchFrames, frames) * Bank.Count];
        options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
    }

    public FilterBank Bank { get; }

    public int Frames { get; }

    /// <summary>Copies the levels of <paramref name="frame"/> into <paramref name="bands"/>; read the frames in order.</summary>
    public void Read(int frame, Span<float> bands)
    {
        int start = frame - (frame % BatchFrames);
        if (start != batchStart)
        {
            Compute(start);
        }

        batch.AsSpan((frame - start) * Bank.Count, Bank.Count).CopyTo(bands);
    }

    private void Compute(int start)
    {
        int count = Bank.Count;
        Parallel.For(start, Math.Min(Frames, start + BatchFrames), options, Rent, (f, _, worker) =>
        {
            worker.Frame(f, batch.AsSpan((f - start) * count, count));
            return worker;
        }, workers.Add);
        batchStart = start;
    }

    private Worker Rent() => workers.TryTake(out var worker) ? worker : new Worker(this);

    private static float[] Hann(int window, out double sum)
    {
        var hann = new float[window];
        sum = 0;
        for (int i = 0; i < window; i++)
        {
            hann[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * (i + 0.5) / window));
            sum += hann[i];
        }

        return hann;
    }

    /// <summary>What one core needs for a frame: its own transform (which keeps state) and buffers.</summary>
    private sealed class Worker(BandLevels levels)
    {
        private readonly RealFft fft = new(levels.fftSize);
        private readonly float[] block = new float[levels.fftSize];
        private readonly float[] re = new float[(levels.fftSize / 2) + 1];
        private readonly float[] im = new float[(levels.fftSize / 2) + 1];
        private readonly float[] magnitudes = new float[(levels.fftSize / 2) + 1];

        public void Frame(int f, Span<float> bands)
        {
            var mono = levels.mono;
            var hann = levels.hann;
            int window = levels.window;

            // Samples before the start and after the end are silence.
            int start = levels.origin + (f * levels.hop) - (window / 2);
            for (int i = 0; i < window; i++)
            {
                int s = start + i;
                block[i] = s >= 0 && s < mono.Length ? mono[s] * hann[i] : 0;
            }

            Array.Clear(block, window, block.Length - window);
            fft.Direct(block, re, im);
            float scale = levels.scale;
            for (int j = 0; j < magnitudes.Length; j++)
            {
                magnitudes[j] = scale * MathF.Sqrt((re[j] * re[j]) + (im[j] * im[j]));
            }

            levels.Bank.Apply(magnitudes, bands);
            for (int b = 0; b < bands.Length; b++)
            {
                bands[b] = MathF.Log10(1 + (Compression * bands[b]));
            }
        }
    }
}
