using Purrcussion.Engine.Audio;

namespace Purrcussion.Game.Core;

/// <summary>
/// Where a song's music comes from while it is not in memory: one of the game's compositions (made through the
/// synthesis cache), an audio file, or anything else that can produce a clip. The music player loads it when a
/// preview or a run asks for it and lets it go when it is no longer in use.
/// </summary>
public interface ISongMusicSource
{
    /// <summary>Names the music: loads with the same key share one clip while it is alive, also across hosts.</summary>
    string Key { get; }

    /// <summary>Makes or reads the music. Runs on a worker thread; throws when the music cannot be had.</summary>
    AudioClip Load();
}
