using System.Collections.Concurrent;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>
/// The synthesised music of the compositions, made once per process and shared: clips are never written
/// to, so every host may play the same one. Rendering goes through the on-disk cache.
/// </summary>
internal static class MusicClips
{
    private static readonly ConcurrentDictionary<string, Lazy<Task<AudioClip>>> Clips = new();

    public static Task<AudioClip> Get(Composition composition, string cacheDirectory)
        => Clips.GetOrAdd(
            composition.Key,
            _ => new Lazy<Task<AudioClip>>(() => Task.Run(() => Make(composition, cacheDirectory)))).Value;

    /// <summary>Forgets every clip made so far, so that the next load goes to the disk cache again.</summary>
    internal static void Clear() => Clips.Clear();

    private static AudioClip Make(Composition composition, string cacheDirectory)
    {
        var samples = SynthCache.GetOrRender(composition, cacheDirectory);
        return AudioClip.FromPcm(composition.Title, samples, SynthFormat.SampleRate, SynthFormat.Channels);
    }
}
