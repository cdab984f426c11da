namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the pointer that was pressed on the element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
