using System.Collections;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Widgets;

/// <summary>A small message at the bottom of the screen that goes away by itself after a couple of seconds.</summary>
public sealed class ToastMessage : Behaviour
{
    private static readonly WaitForSecondsRealtime Shown = new(2.2f);

    public GameObject? panel;
    public Text? text;

    private Coroutine? showing;

    public void Show(string message)
    {
        text!.Value = message;
        panel!.SetActive(true);
        StopCoroutine(showing);
        showing = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Shown;
        panel!.SetActive(false);
        showing = null;
    }
}
