using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>Flips between two panels by the toggle on its own object: <see cref="Menu"/> while it is on, <see cref="Panel"/> while it is off.</summary>
public sealed class SwitchPanels : Behaviour
{
    public GameObject? Menu;
    public GameObject? Panel;

    public void OnToggleClick(bool isActive)
    {
        Menu?.SetActive(isActive);
        Panel?.SetActive(!isActive);
    }

    protected override void Awake() => GameObject.GetComponent<Toggle>()?.OnValueChanged.AddListener(OnToggleClick);
}
