namespace Purrcussion.Game.Content.Music;

/// <summary>The shape of every synthesised song: interleaved stereo floats.</summary>
public static class SynthFormat
{
    public const int SampleRate = 44100;

    public const int Channels = 2;

    /// <summary>Bumped whenever a change to the synthesiser changes what a song sounds like, so caches rebuild.</summary>
    public const int SynthVersion = 1;
}
