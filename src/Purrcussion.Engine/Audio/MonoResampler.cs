using System.Numerics;
using System.Runtime.InteropServices;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Lowers the rate of one channel as it streams in: a Kaiser-windowed sinc, centred on each output
/// sample's exact input time (so nothing is delayed), passing everything below 0.45 of the new rate and
/// stopping, 70 dB down, everything that would fold back below it. Coefficients come from a table of 512
/// fractional positions.
/// </summary>
internal sealed class MonoResampler
{
    private const int Phases = 512;
    private const double StopbandDb = 70;

    /// <summary>The filter's transition band, as a share of the output rate, centred on half of it.</summary>
    private const double TransitionShare = 0.1;

    private readonly long step;
    private readonly long per;
    private readonly int half;
    private readonly int taps;
    private readonly float[] table;

    private float[] history;
    private long historyStart;
    private int filled;
    private long inputCount;
    private long outputCount;

    public MonoResampler(int inputRate, int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(inputRate, outputRate);
        long divisor = (long)BigInteger.GreatestCommonDivisor(inputRate, outputRate);
        step = inputRate / divisor;
        per = outputRate / divisor;
        double width = TransitionShare * outputRate / inputRate;
        half = Math.Max(2, (int)Math.Ceiling((StopbandDb - 8) / (2.285 * 2 * Math.PI * width) / 2));
        int lanes = Vector<float>.Count;
        taps = (2 * half + lanes - 1) / lanes * lanes;
        table = Table(0.5 * outputRate / inputRate);

        // Input before the start is silence: the window around the first outputs reaches back that far.
        history = new float[Math.Max(4 * taps, 16 * 1024)];
        historyStart = -half;
        filled = half;
    }

    /// <summary>Outputs for the input so far whose whole window has arrived.</summary>
    public void Push(ReadOnlySpan<float> input, GrowingSamples output)
    {
        while (input.Length > 0)
        {
            Compact();
            int room = history.Length - filled;
            if (room == 0)
            {
                Array.Resize(ref history, history.Length * 2);
                continue;
            }

            int take = Math.Min(room, input.Length);
            input[..take].CopyTo(history.AsSpan(filled));
            filled += take;
            inputCount += take;
            input = input[take..];
            Produce(output, inputCount);
        }
    }

    /// <summary>The outputs left at the end: as many in all as the input's length at the new rate, rounded up.</summary>
    public void Finish(GrowingSamples output)
    {
        long total = OutputsFor(inputCount);
        while (outputCount < total)
        {
            Compact();
            if (filled == history.Length)
            {
                Array.Resize(ref history, history.Length * 2);
            }

            history.AsSpan(filled).Clear();
            filled = history.Length;
            Produce(output, long.MaxValue, total);
        }
    }

    /// <summary>How many outputs an input of <paramref name="inputLength"/> gives: its length at the new rate, rounded up.</summary>
    public long OutputsFor(long inputLength) => ((inputLength * per) + step - 1) / step;

    /// <summary>The first input index the window of output <paramref name="output"/> reaches; the window is <see cref="Taps"/> long.</summary>
    public long FirstInput(long output)
    {
        var (index, _) = Window(output);
        return index - half + 1;
    }

    public int Taps => taps;

    /// <summary>
    /// Outputs from <paramref name="first"/> on into <paramref name="into"/>, worked out from
    /// <paramref name="input"/>, which holds the input from index <paramref name="inputStart"/> on, of
    /// <paramref name="inputLength"/> in all (silence before and after): exactly the outputs streaming the
    /// whole input gives, so pieces of a song can be lowered on several cores. The input held must reach
    /// every output's window, except where it is past the end.
    /// </summary>
    public void Resample(ReadOnlySpan<float> input, long inputStart, long inputLength, long first, Span<float> into)
    {
        Span<float> edge = stackalloc float[taps];
        for (int i = 0; i < into.Length; i++)
        {
            var (index, phase) = Window(first + i);
            long from = index - half + 1;
            var weights = table.AsSpan(phase * taps, taps);
            if (from >= 0 && from + taps <= inputLength)
            {
                into[i] = Dot(input.Slice((int)(from - inputStart), taps), weights);
                continue;
            }

            for (int k = 0; k < taps; k++)
            {
                long x = from + k;
                edge[k] = x >= 0 && x < inputLength ? input[(int)(x - inputStart)] : 0;
            }

            into[i] = Dot(edge, weights);
        }
    }

    /// <summary>The input index at or before output <paramref name="output"/>'s time, and the table's phase for the fraction past it.</summary>
    private (long Index, int Phase) Window(long output)
    {
        long position = output * step;
        long index = position / per;
        int phase = (int)((((position % per) * Phases) + (per / 2)) / per);
        return phase == Phases ? (index + 1, 0) : (index, phase);
    }

    /// <summary>Every output whose window ends before input index <paramref name="available"/> (and before <paramref name="limit"/> outputs).</summary>
    private void Produce(GrowingSamples output, long available, long limit = long.MaxValue)
    {
        long end = Math.Min(available, historyStart + filled);
        while (outputCount < limit)
        {
            var (index, phase) = Window(outputCount);
            long first = index - half + 1;
            if (first + taps > end)
            {
                return;
            }

            output.Append(Dot(history.AsSpan((int)(first - historyStart), taps), table.AsSpan(phase * taps, taps)));
            outputCount++;
        }
    }

    /// <summary>Drops the input no window will reach again.</summary>
    private void Compact()
    {
        long needed = (outputCount * step / per) - half;
        int drop = (int)Math.Clamp(needed - historyStart, 0, filled);
        if (drop < history.Length / 2)
        {
            return;
        }

        history.AsSpan(drop, filled - drop).CopyTo(history);
        filled -= drop;
        historyStart += drop;
    }

    private static float Dot(ReadOnlySpan<float> samples, ReadOnlySpan<float> weights)
    {
        var sum = Vector<float>.Zero;
        var s = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var w = MemoryMarshal.Cast<float, Vector<float>>(weights);
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * w[i];
        }

        return Vector.Sum(sum);
    }

    /// <summary>Each phase's taps for inputs <c>index − half + 1 … index + half</c>, the output at <c>index + phase / Phases</c>; each phase sums to 1.</summary>
    private float[] Table(double cutoff)
    {
        double beta = 0.1102 * (StopbandDb - 8.7);
        var weights = new float[Phases * taps];
        for (int p = 0; p < Phases; p++)
        {
            double fraction = (double)p / Phases, sum = 0;
            var row = new double[taps];
            for (int k = 0; k < 2 * half; k++)
            {
                double x = k - half + 1 - fraction;
                double sinc = x == 0 ? 1 : Math.Sin(2 * Math.PI * cutoff * x) / (2 * Math.PI * cutoff * x);
                double r = x / half;
                double window = Math.Abs(r) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - (r * r))) / BesselI0(beta);
                row[k] = sinc * window;
                sum += row[k];
            }

            for (int k = 0; k < taps; k++)
            {
                weights[(p * taps) + k] = (float)(row[k] / sum);
            }
        }

        return weights;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 50; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
            if (term < 1e-12 * sum)
            {
                break;
            }
        }

        return sum;
    }
}
