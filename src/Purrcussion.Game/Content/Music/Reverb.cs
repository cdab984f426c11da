using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A small stereo room after the classic Schroeder layout: four damped combs and two all-passes a side, the
/// right side's lines a little longer so the tail spreads wide. A tail needs no treble, so the room runs at half
/// the sample rate; all lines share one write counter over power-of-two rings, and the combs of a side run in
/// one loop so their feedback chains overlap.
/// </summary>
internal sealed class Reverb
{
    private const int StereoSpread = 12;
    private const float InputGain = 0.05f;

    private readonly float feedback;

    public Reverb(float roomSize)
    {
        feedback = roomSize;
    }

    /// <summary>Adds the room's answer to <paramref name="send"/> (mono) into the left and right buses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right)
    {
        var leftSide = new ReverbSide(0);
        var rightSide = new ReverbSide(StereoSpread);
        float previousLeft = 0f;
        float previousRight = 0f;
        for (int n = 0; 2 * n + 1 < send.Length; n++)
        {
            float input = (send[2 * n] + send[2 * n + 1]) * (0.5f * InputGain);
            float wetLeft = leftSide.Run(input, n, feedback);
            float wetRight = rightSide.Run(input, n, feedback);
            left[2 * n] += 0.5f * (previousLeft + wetLeft);
            right[2 * n] += 0.5f * (previousRight + wetRight);
            left[2 * n + 1] += wetLeft;
            right[2 * n + 1] += wetRight;
            previousLeft = wetLeft;
            previousRight = wetRight;
        }
    }
}
