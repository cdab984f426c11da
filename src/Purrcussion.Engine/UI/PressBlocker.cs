using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The backdrop of a panel drawn over the game: a press that begins on its graphic is the UI's, so neither
/// the game nor anything under the panel sees it. A panel that pauses the game also takes Space (<see cref="HoldsSpace"/>).
/// </summary>
public sealed class PressBlocker : Behaviour, IPointerDownHandler
{
    /// <summary>While shown, a Space hold (which holds like the pointer) is the panel's too, not the game's.</summary>
    public bool HoldsSpace { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
