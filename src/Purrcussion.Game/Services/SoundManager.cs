using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Services;

/// <summary>
/// The one music player, kept across scene loads, and the holder of the song catalogue. The playback
/// position of <see cref="music"/> is the song time of the whole game.
/// </summary>
/// <remarks>
/// <para>
/// Music on demand. A catalogue song's music is in memory only while it is in use: it is made (or read from the
/// synthesis cache) in the background when a preview or a run asks for it, and let go once another song has
/// been asked for and its clip no longer plays (or is paused) on <see cref="music"/>. How callers use it:
/// </para>
/// <list type="bullet">
/// <item><see cref="RequestMusic"/> asks for a song's music; the answer comes on the main thread at the end of a
/// frame: true once the music is in memory (the same frame if it already is), false when the song cannot be
/// played. Only the latest request is answered; one for another song drops what is still owed.</item>
/// <item><see cref="IsMusicReady"/> says whether the music is in memory now; <see cref="Song.IsPlayable"/>
/// (in place of a check of <see cref="Song.audio"/>) whether the song can be previewed or played at all, and
/// <see cref="Song.problem"/> why not.</item>
/// <item><see cref="PlayMusic"/> of a song whose music is not in memory silences <see cref="music"/>, asks for
/// the music and starts it when it arrives, unless the music is stopped or paused, or another song is played
/// or asked for, first. A preview is simply <c>PlayMusic(index, true, true)</c>; the list never waits.</item>
/// <item>A play scene asks for its song when it starts and begins the run when the answer comes (the song list
/// may ask already while its loading panel shows, so the music is usually ready by then).</item>
/// </list>
/// </remarks>
public sealed class SoundManager : Behaviour
{
    private static readonly HostLocal<SoundManager> Single = new();

    public DataSong? dataSong;
    public AudioSource? buttonClick;
    public AudioSource? music;
    public int idOldPlaying = -1;

    // Counts starts, stops and pauses, so that a start waiting for its music knows whether it still stands.
    private int playOrder;

    public static SoundManager? Instance => Single.Value;

    /// <summary>Starts song <paramref name="index"/> from its beginning, unless the list asks to keep a song already started.</summary>
    public void PlayMusic(int index, bool loop, bool checkListSong)
    {
        if (index == idOldPlaying && checkListSong)
        {
            return;
        }

        idOldPlaying = index;
        int order = ++playOrder;
        var song = dataSong!.songs[index];
        if (song.audio == null && song.IsPlayable)
        {
            music!.Clip = null;
            RequestMusic(index, ready =>
            {
                if (ready && order == playOrder)
                {
                    StartSong(index, loop);
                }
            });
            return;
        }

        StartSong(index, loop);
    }

    /// <summary>
    /// Asks for song <paramref name="index"/>'s music (see the remarks): <paramref name="answer"/>, if given, is
    /// called at the end of a frame with true once the music is in memory, or false when the song cannot be
    /// played; not at all when another song is asked for first, or when <paramref name="owner"/> has been
    /// destroyed by then.
    /// </summary>
    public void RequestMusic(int index, Action<bool>? answer = null, Behaviour? owner = null)
        => GameHost.Current.GetSystem<CatalogueMusicSystem>().Request(dataSong!, index, answer, owner);

    /// <summary>True when song <paramref name="index"/>'s music is in memory, ready to play at once.</summary>
    public bool IsMusicReady(int index) => dataSong!.songs[index].audio != null;

    public void PauseMusic()
    {
        playOrder++;
        music?.Pause();
    }

    public void UnPauseMusic() => music?.UnPause();

    public void StopMusic()
    {
        playOrder++;
        music?.Stop();
    }

    protected override void Awake() => Singleton.Claim(Single, this, persistent: true);

    private void StartSong(int index, bool loop)
    {
        music!.Clip = dataSong!.songs[index].audio;
        music.Play();
        music.Loop = loop;
    }
}
