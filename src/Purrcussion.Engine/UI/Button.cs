namespace Purrcussion.Engine.UI;

/// <summary>
/// A pressable control: a press and a release on it without a drag raise <see cref="OnClick"/>.
/// Copies made by Instantiate get a copy of the listener list; wire listeners after copying.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
