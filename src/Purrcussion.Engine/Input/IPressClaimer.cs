using System.Numerics;

namespace Purrcussion.Engine.Input;

/// <summary>
/// A host system drawn over the game that may take a press for itself: the UI for a press that begins on
/// an interactable element, the advert network while its card is up.
/// </summary>
public interface IPressClaimer
{
    /// <summary>
    /// Whether a press beginning now belongs to this system. <paramref name="screenPosition"/> is where the
    /// pointer went down, in screen pixels; null for a hold from the keyboard (Space).
    /// </summary>
    bool ClaimsPress(Vector2? screenPosition);
}
