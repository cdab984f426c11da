using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its target graphic (its own graphic unless set) while
/// pressed and while not interactable. The tint is multiplied into the graphic's colour when drawn, so
/// the game's colours and animation colour tracks are left alone.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Graphic? tinted;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; defaults to the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GameObject.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>Takes pointer events: interactable, enabled and active.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (tinted != null)
        {
            tinted.Tint = Color.White;
        }
    }

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (tinted != null && tinted != target)
        {
            tinted.Tint = Color.White;
        }

        tinted = target;
        if (target == null || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        target.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
