using System.Collections;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Home;

/// <summary>
/// The boot scene: resets the control scheme, waits three seconds, and then opens the first song's play
/// scene on the very first launch (after unlocking the free songs) or the song list on every later one.
/// </summary>
public sealed class Loadding : Behaviour
{
    /// <summary>Seconds of game time the boot screen shows.</summary>
    public const float WaitSeconds = 3f;

    private float started = float.NaN;

    /// <summary>How far the boot is, 0 to 1: the share of its wait that has passed.</summary>
    public float Progress => float.IsNaN(started) ? 0f : Math.Clamp((Time.Now - started) / WaitSeconds, 0f, 1f);

    protected override void Start()
    {
        PlayerPrefsController.setOption(0);
        started = Time.Now;
        StartCoroutine(delayLoadScene());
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
