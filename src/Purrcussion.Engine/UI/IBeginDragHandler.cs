namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when a press on the element moves beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
