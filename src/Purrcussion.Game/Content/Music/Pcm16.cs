namespace Purrcussion.Game.Content.Music;

/// <summary>The game's 16-bit form of its music, as cached and played: full scale is 32767.</summary>
internal static class Pcm16
{
    /// <summary>The float value of one 16-bit step.</summary>
    public const float ToFloat = 1f / 32767f;

    public static void Quantise(ReadOnlySpan<float> samples, Span<short> output)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast so loud samples stick at the limit: 1.2 scales to
            // 39320 and is stored as 32767. An input of -1 gives -32767.
            output[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        }
    }
}
