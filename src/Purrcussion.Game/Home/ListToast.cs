using System.Collections;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Home;

/// <summary>The list's short message at the foot of the screen: shown for a few seconds, a newer one replacing it.</summary>
public sealed class ListToast(ListSongController list)
{
    public const float ShowSeconds = 2.5f;

    private Coroutine? showing;

    public void Show(string message)
    {
        if (list.toast == null)
        {
            return;
        }

        list.StopCoroutine(showing);
        showing = list.StartCoroutine(Showing(message));
    }

    private IEnumerator Showing(string message)
    {
        var toast = list.toast!;
        var panel = toast.Transform.Parent?.GameObject ?? toast.GameObject;
        toast.Value = message;
        panel.SetActive(true);
        yield return new WaitForSecondsRealtime(ShowSeconds);
        panel.SetActive(false);
    }
}
