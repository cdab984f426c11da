using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>The music of one of the game's compositions, read from the synthesis cache or made and stored there.</summary>
public sealed class CompositionMusic : ISongMusicSource
{
    public CompositionMusic(Composition composition, string cacheDirectory)
    {
        Composition = composition;
        CacheDirectory = cacheDirectory;
    }

    public Composition Composition { get; }

    public string CacheDirectory { get; }

    // Another cache folder is another source: a start on a fresh folder makes (and stores) its own music.
    public string Key => "composition:" + Composition.Key + "|" + CacheDirectory;

    public AudioClip Load()
    {
        // Kept at 16 bits, as cached: half the memory of floats for a song.
        var samples = SynthCache.GetOrRender(Composition, CacheDirectory);
        return AudioClip.KeepPcm16(Composition.Title, samples, SynthFormat.SampleRate, SynthFormat.Channels, Pcm16.ToFloat);
    }
}
