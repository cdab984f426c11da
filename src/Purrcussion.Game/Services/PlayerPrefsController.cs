using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Services;

/// <summary>
/// The only place that names a stored key. Per-song keys are the prefix followed by the song's index in
/// decimal ("higscore3", "Like12").
/// </summary>
public static class PlayerPrefsController
{
    private const string KeyMusicPlay = "musicplay";
    private const string KeyTutorial = "Tutorial";
    private const string KeyOption = "option";
    private const string KeyFirstRun = "firtRunapp";
    private const string PrefixHighScore = "higscore";
    private const string PrefixRank = "rank";
    private const string PrefixLike = "Like";
    private const string PrefixTypeSong = "typeSong";

    /// <summary>
    /// The keys that hold bests, high scores and stars: the host's store never lets a write lower them, so an older
    /// copy of the values (another process, a stale cache) cannot undo a new best.
    /// </summary>
    public static IReadOnlyList<string> RisingKeyPrefixes { get; } = [PrefixHighScore, PrefixRank];

    /// <summary>The play scenes start with their water-shader effect hidden (not stored).</summary>
    public static bool tomNuoc
    {
        get => ProcessState.Value.TomNuoc;
        set => ProcessState.Value.TomNuoc = value;
    }

    /// <summary>The play scenes start with their waterfall effect hidden (not stored).</summary>
    public static bool tomThacNuoc
    {
        get => ProcessState.Value.TomThacNuoc;
        set => ProcessState.Value.TomThacNuoc = value;
    }

    /// <summary>The play-scene build index the random choice avoids (not stored).</summary>
    public static int randomMap
    {
        get => ProcessState.Value.RandomMap;
        set => ProcessState.Value.RandomMap = value;
    }

    public static int MusicPlay
    {
        get => Preferences.GetInt(KeyMusicPlay);
        set => Preferences.SetInt(KeyMusicPlay, value);
    }

    /// <summary>True while the tutorial is still to run (stored value 0 or less).</summary>
    public static bool Tutorial() => Preferences.GetInt(KeyTutorial) <= 0;

    public static void setTutorial(int vl) => Preferences.SetInt(KeyTutorial, vl);

    /// <summary>True when the hold-and-drag scheme is on (stored value above 0).</summary>
    public static bool getOption2() => Preferences.GetInt(KeyOption) > 0;

    public static void setOption(int vl)
    {
        Preferences.SetInt(KeyOption, vl);
        Log.Debug("getOption2() =>" + (getOption2() ? "True" : "False"));
    }

    /// <summary>True while the first-launch set-up has not run (stored value 0 or less).</summary>
    public static bool firtApp() => Preferences.GetInt(KeyFirstRun) <= 0;

    public static void setFirtApp(int vl) => Preferences.SetInt(KeyFirstRun, vl);

    public static int getHigScoreMusic(int idmusic) => Preferences.GetInt(PrefixHighScore + idmusic);

    /// <summary>Keeps the best score: stores only a score strictly above the stored one.</summary>
    public static void setScoreMusic(int idmusic, int score)
    {
        if (score > getHigScoreMusic(idmusic))
        {
            Preferences.SetInt(PrefixHighScore + idmusic, score);
        }
    }

    public static int getRankMusic(int idmusic) => Preferences.GetInt(PrefixRank + idmusic);

    /// <summary>Keeps the best stars: stores only a rank strictly above the stored one.</summary>
    public static void setRankMusic(int idmusic, int rank)
    {
        if (rank > getRankMusic(idmusic))
        {
            Preferences.SetInt(PrefixRank + idmusic, rank);
        }
    }

    public static bool getLikeMusic(int idmusic) => Preferences.GetInt(PrefixLike + idmusic) > 0;

    public static void setLikeMusic(int idmusic, int like) => Preferences.SetInt(PrefixLike + idmusic, like);

    /// <summary>True when the song is unlocked (stored value above 0).</summary>
    public static bool getTypeMusic(int idmusic) => Preferences.GetInt(PrefixTypeSong + idmusic) > 0;

    public static void setTypeMusic(int idmusic, int vl) => Preferences.SetInt(PrefixTypeSong + idmusic, vl);
}
