/*
 * Works through the mix in blocks of 64 frames. For each block, Process takes the louder peak of
 * this block and the next, derives the gain that brings it to Threshold, and ramps there across
 * the block. Each scaled sample then passes SoftClip, which leaves it alone up to Knee and bends
 * it above. Only the gain and the next block's peak carry over between blocks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Keeps the finished mix under full scale: a look-ahead gain rider that turns loud moments down smoothly,
/// then a soft knee that rounds off anything still above it, so no sample ever reaches 1.
/// </summary>
internal static class MasterLimiter
{
    private const int Block = 64;
    /// <summary>
    /// Sits just under Knee, so a peak held at the threshold passes through SoftClip unchanged.
    /// </summary>
    private const float Threshold = 0.89f;
    private const float Knee = 0.9f;
    private const float Release = 0.015f;

    /// <summary>Limits the planar buses into <paramref name="interleaved"/> (twice their length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process(ReadOnlySpan<float> left, ReadOnlySpan<float> right, float masterGain, Span<float> interleaved)
    {
        int frames = left.Length;
        // Rounds up, so 130 frames make 3 blocks, the last with 2 frames. An empty mix makes none,
        // and the division by count below is never by zero.
        int blocks = (frames + Block - 1) / Block;
        float gain = 1f;
        float nextPeak = BlockPeak(left, right, 0) * masterGain;
        for (int b = 0; b < blocks; b++)
        {
            float peak = nextPeak;
            nextPeak = BlockPeak(left, right, b + 1) * masterGain;
            float loudest = peak > nextPeak ? peak : nextPeak;
            float target = loudest > Threshold ? Threshold / loudest : 1f;
            // Gain falls all the way within one block but recovers only 1.5% of the gap per block:
            // from 0.5 towards 1 it reaches 0.5075. Looking ahead means the gain is already down
            // when a loud block begins; the first block, which starts at gain 1, is where the knee
            // matters.
            float end = target < gain ? target : gain + (target - gain) * Release;
            int start = b * Block;
            int count = Math.Min(Block, frames - start);
            float step = (end - gain) / count;
            for (int i = 0; i < count; i++)
            {
                // Using i + 1 makes the last frame land on end, where the next block's ramp picks
                // up.
                float g = masterGain * (gain + step * (i + 1));
                int at = 2 * (start + i);
                interleaved[at] = SoftClip(left[start + i] * g);
                interleaved[at + 1] = SoftClip(right[start + i] * g);
            }

            gain = end;
        }
    }

    /// <summary>
    /// Takes the larger of both channels, so they share one gain and the stereo balance holds. Past
    /// the end it returns 0, leaving the last block to its own peak.
    /// </summary>
    private static float BlockPeak(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int block)
    {
        int start = block * Block;
        if (start >= left.Length)
        {
            return 0f;
        }

        int count = Math.Min(Block, left.Length - start);
        var peaks = Vector<float>.Zero;
        var leftVectors = MemoryMarshal.Cast<float, Vector<float>>(left.Slice(start, count));
        var rightVectors = MemoryMarshal.Cast<float, Vector<float>>(right.Slice(start, count));
        for (int v = 0; v < leftVectors.Length; v++)
        {
            peaks = Vector.Max(peaks, Vector.Max(Vector.Abs(leftVectors[v]), Vector.Abs(rightVectors[v])));
        }

        float peak = 0f;
        for (int i = 0; i < Vector<float>.Count; i++)
        {
            peak = peak > peaks[i] ? peak : peaks[i];
        }

        // The cast drops samples that do not fill a vector, so they are checked singly here.
        for (int i = start + leftVectors.Length * Vector<float>.Count; i < start + count; i++)
        {
            float sample = MathF.Abs(left[i]) > MathF.Abs(right[i]) ? MathF.Abs(left[i]) : MathF.Abs(right[i]);
            peak = peak > sample ? peak : sample;
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SoftClip(float x) => MathF.Abs(x) <= Knee ? x : Round(x);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float Round(float x)
    {
        // Meets the straight part at 0.9 with the same slope; an input of 1 gives 0.9 + 0.1 ×
        // tanh(1), about 0.976. For large inputs tanh rounds to 1, hence the cap at 0.999.
        float rounded = Knee + (1f - Knee) * MathF.Tanh((MathF.Abs(x) - Knee) / (1f - Knee));
        return MathF.Sign(x) * Math.Min(rounded, 0.999f);
    }
}
