namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the pointer is pressed and released on the element without moving beyond the drag threshold.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
