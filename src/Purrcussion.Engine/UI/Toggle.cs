namespace Purrcussion.Engine.UI;

/// <summary>
/// An on/off control: a click flips it and raises <see cref="OnValueChanged"/>. Its <see cref="Graphic"/>
/// (a check mark, say) is enabled only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (restoring saved settings, say).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            IsOn = !isOn;
        }
    }

    protected internal override void Awake() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed)
        {
            graphic.Enabled = isOn;
        }
    }
}
