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

    public string Key => "composition:" + Composition.Key;

    public AudioClip Load()
    {
        var samples = SynthCache.GetOrRender(Composition, CacheDirectory);
        return AudioClip.FromPcm(Composition.Title, samples, SynthFormat.SampleRate, SynthFormat.Channels);
    }
}
