using Purrcussion.Engine.Audio;

namespace Purrcussion.Game.Core;

/// <summary>One record of the song catalogue.</summary>
[Serializable]
public sealed class Song
{
    public int id;
    public string s_Name = "";
    public string name_bin = "";
    public TypeSong typeSong;

    /// <summary>Beat times in seconds of song time, separated by "#".</summary>
    public string s_TimeBeat = "";

    /// <summary>Beat codes (0 empty, 1 fish, 2 and up a bomb lighting cell code − 2), separated by "#".</summary>
    public string s_TimeBeatNhiphan = "";

    /// <summary>
    /// The song's music while it is in memory. A song with a <see cref="musicSource"/> gets it when a preview or a
    /// run asks for it (<see cref="Services.SoundManager.RequestMusic"/>) and loses it again when it is no longer in
    /// use; a song without one keeps the clip it was made with.
    /// </summary>
    public AudioClip? audio;

    /// <summary>Seconds: a catch at most this + 0.1 s after the previous one is perfect.</summary>
    public float timePerfect;

    public string link = "";

    /// <summary>Where the music is loaded from when it is asked for; null for music that stays in <see cref="audio"/>.</summary>
    public ISongMusicSource? musicSource;

    /// <summary>Why the song can be neither previewed nor played (its map or its music is unusable); null while it can.</summary>
    public string? problem;

    /// <summary>True when the song has a usable map and music, in memory or to be loaded.</summary>
    public bool IsPlayable => problem == null && (audio != null || musicSource != null);
}
