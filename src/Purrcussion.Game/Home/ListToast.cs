using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>The list's short message at the foot of the screen: shown for a few seconds, a newer one replacing it.</summary>
public sealed class ListToast(ListSongController list)
{
    public const float ShowSeconds = 2.5f;

    /// <summary>Long enough to read and copy an address.</summary>
    public const float LongSeconds = 10f;

    private Coroutine? showing;
    private Vector2? textSize;
    private Vector2? panelSize;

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
        Fit(toast, panel);
        panel.SetActive(true);
        yield return new WaitForSecondsRealtime(seconds);
        panel.SetActive(false);
    }

    /// <summary>
    /// A message with more lines than the box was made for (an address from a deep folder) makes the box taller
    /// by what it needs; a short one puts it back to the size it was built at.
    /// </summary>
    private void Fit(Text toast, GameObject panel)
    {
        if (toast.RectTransform is not { } text || panel.Transform is not RectTransform box || box == text)
        {
            return;
        }

        textSize ??= text.SizeDelta;
        panelSize ??= box.SizeDelta;
        float extra = MathF.Max(0f, toast.PreferredHeight - textSize.Value.Y);
        text.SizeDelta = textSize.Value + new Vector2(0f, extra);
        box.SizeDelta = panelSize.Value + new Vector2(0f, extra);
    }
}
