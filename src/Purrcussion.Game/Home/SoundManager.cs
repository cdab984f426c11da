using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Home;

/// <summary>
/// The one music player, kept across scene loads, and the holder of the song catalogue. The playback
/// position of <see cref="music"/> is the song time of the whole game.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private static readonly HostLocal<SoundManager> Single = new();

    public DataSong? dataSong;
    public AudioSource? buttonClick;
    public AudioSource? music;
    public int idOldPlaying = -1;

    public static SoundManager? Instance => Single.Value;

    /// <summary>Starts song <paramref name="index"/> from its beginning, unless the list asks to keep a song already started.</summary>
    public void PlayMusic(int index, bool loop, bool checkListSong)
    {
        if (index == idOldPlaying && checkListSong)
        {
            return;
        }

        idOldPlaying = index;
        music!.Clip = dataSong!.songs[index].audio;
        music.Play();
        music.Loop = loop;
    }

    public void PauseMusic() => music?.Pause();

    public void UnPauseMusic() => music?.UnPause();

    public void StopMusic() => music?.Stop();

    protected override void Awake() => Singleton.Claim(Single, this, persistent: true);
}
