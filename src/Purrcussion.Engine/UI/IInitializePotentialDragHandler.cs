namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when a press lands inside the element, before any drag (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
