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

    /// <summary>The song's music; null when it could not be made, and then the song can be neither previewed nor played.</summary>
    public AudioClip? audio;

    /// <summary>Seconds: a catch at most this + 0.1 s after the previous one is perfect.</summary>
    public float timePerfect;

    public string link = "";
}
