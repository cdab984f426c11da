using System.Collections;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>The exit scene: shows an interstitial if one is ready and closes the game three seconds later.</summary>
public sealed class ThankyouController : Behaviour
{
    public const float QuitSeconds = 3f;

    protected override void Start()
    {
        // The list's preview would otherwise play on under the goodbye.
        SoundManager.Instance?.StopMusic();
        AdmodController.instance?.ShowInterstitial();
        StartCoroutine(QuitGame(QuitSeconds));
    }

    private static IEnumerator QuitGame(float time)
    {
        yield return new WaitForSeconds(time);
        Application.Quit();
    }
}
