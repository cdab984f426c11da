namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the pointer is released after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
