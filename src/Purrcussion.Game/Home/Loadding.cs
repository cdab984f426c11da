using System.Collections;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// The boot scene: resets the control scheme, waits three seconds, and then opens the first song's play
/// scene on the very first launch (after unlocking the free songs) or the song list on every later one.
/// </summary>
public sealed class Loadding : Behaviour
{
    /// <summary>Seconds of game time the boot screen shows.</summary>
    public const float WaitSeconds = 3f;

    /// <summary>The bar stops short of full while the first song's music is still being made.</summary>
    private const float WaitingForMusic = 0.92f;

    private float started = float.NaN;
    private int firstSong = -1;

    /// <summary>
    /// How far the boot is, 0 to 1: the share of its wait that has passed, held short of the end until the
    /// music of the song the next scene starts with is ready.
    /// </summary>
    public float Progress
    {
        get
        {
            float waited = float.IsNaN(started) ? 0f : Math.Clamp((Time.Now - started) / WaitSeconds, 0f, 1f);
            bool musicOwed = firstSong >= 0 && SoundManager.Instance is { } sound
                && sound.dataSong!.songs[firstSong].IsPlayable && !sound.IsMusicReady(firstSong);
            return musicOwed ? Math.Min(waited, WaitingForMusic) : waited;
        }
    }

    protected override void Start()
    {
        PlayerPrefsController.setOption(0);
        started = Time.Now;
        StartCoroutine(delayLoadScene());

        // The first song, or the one the list will preview, is made while the boot screen shows.
        if (SoundManager.Instance is { dataSong.songs.Length: > 0 } sound)
        {
            int stored = PlayerPrefsController.MusicPlay;
            firstSong = PlayerPrefsController.firtApp() || stored < 0 || stored >= sound.dataSong.songs.Length ? 0 : stored;
            if (sound.dataSong.songs[firstSong].IsPlayable)
            {
                sound.RequestMusic(firstSong);
            }
        }
    }

    private static IEnumerator delayLoadScene()
    {
        yield return new WaitForSeconds(WaitSeconds);
        if (PlayerPrefsController.firtApp())
        {
            var songs = SoundManager.Instance!.dataSong!.songs;
            for (int i = 0; i < songs.Length; i++)
            {
                songs[i].id = i;
                if (songs[i].typeSong == Core.TypeSong.Default)
                {
                    PlayerPrefsController.setTypeMusic(i, 1);
                }
            }

            PlayerPrefsController.setFirtApp(1);
            SceneManager.LoadScene(2);
        }
        else
        {
            SceneManager.LoadScene(1);
        }
    }
}
