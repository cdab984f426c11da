using System.Collections;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Home;

/// <summary>The list's short message at the foot of the screen: shown for a few seconds, a newer one replacing it.</summary>
public sealed class ListToast(ListSongController list)
{
    public const float ShowSeconds = 2.5f;

    /// <summary>Long enough to read and copy an address.</summary>
    public const float LongSeconds = 10f;

    private Coroutine? showing;

    public void Show(string message) => Show(message, ShowSeconds);

    public void Show(string message, float seconds)
    {
        if (list.toast == null)
        {
            return;
        }

        list.StopCoroutine(showing);
        showing = list.StartCoroutine(Showing(message, seconds));
    }

    private IEnumerator Showing(string message, float seconds)
    {
        var toast = list.toast!;
        var panel = toast.Transform.Parent?.GameObject ?? toast.GameObject;
        toast.Value = message;
        panel.SetActive(true);
        yield return new WaitForSecondsRealtime(seconds);
        panel.SetActive(false);
    }
}
