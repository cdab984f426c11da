namespace Purrcussion.Engine.UI;

/// <summary>Called on the element's components when the mouse wheel turns over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
