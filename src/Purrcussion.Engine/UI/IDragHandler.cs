namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the pointer moves during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
