using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The backdrop of a panel drawn over the game: a press that begins on its graphic is the UI's, so neither
/// the game nor anything under the panel sees it.
/// </summary>
public sealed class PressBlocker : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
