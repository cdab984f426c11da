namespace Purrcussion.Game.Content.Import;

/// <summary>
/// One channel of a song as the analysis reads it: floats, or, for a long song, 16-bit samples (half the
/// memory) read as floats, each worth <c>step</c> times its value.
/// </summary>
internal readonly struct MonoSamples
{
    private readonly float[]? floats;
    private readonly short[]? pcm16;
    private readonly float step;

    public MonoSamples(float[] floats)
    {
        this.floats = floats;
        Length = floats.Length;
    }

    public MonoSamples(short[] pcm16, float step)
    {
        this.pcm16 = pcm16;
        this.step = step;
        Length = pcm16.Length;
    }

    public int Length { get; }

    public float this[int index] => floats != null ? floats[index] : pcm16![index] * step;
}
