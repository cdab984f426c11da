using System.Runtime.CompilerServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>A ping-pong echo in time with the song; each repeat is a little darker than the last.</summary>
internal sealed class Echo
{
    private readonly int delayFrames;
    private readonly float feedback;

    public Echo(double delaySeconds, float feedback)
    {
        delayFrames = Math.Max(1, (int)Math.Round(delaySeconds * SynthFormat.SampleRate));
        this.feedback = feedback;
    }

    /// <summary>Adds the echoes of <paramref name="send"/> to the buses, and a share of them to <paramref name="reverbSend"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right, Span<float> reverbSend)
    {
        var leftLine = new float[delayFrames];
        var rightLine = new float[delayFrames];
        int position = 0;
        float tone = 0f;
        for (int i = 0; i < send.Length; i++)
        {
            float outLeft = leftLine[position];
            float outRight = rightLine[position];
            tone += 0.35f * (outRight - tone);
            leftLine[position] = send[i] + tone * feedback;
            rightLine[position] = outLeft;
            position = position + 1 == delayFrames ? 0 : position + 1;
            left[i] += outLeft;
            right[i] += outRight;
            reverbSend[i] += 0.3f * (outLeft + outRight);
        }
    }
}
