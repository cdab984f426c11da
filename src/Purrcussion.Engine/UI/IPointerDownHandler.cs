namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the pointer is pressed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
