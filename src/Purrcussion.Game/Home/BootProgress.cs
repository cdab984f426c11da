using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>The boot screen's bar: it fills as the boot's wait runs out.</summary>
public sealed class BootProgress : Behaviour
{
    public Loadding? loadding;
    public Image? fill;

    protected override void Update()
    {
        if (loadding != null && fill != null)
        {
            fill.FillAmount = loadding.Progress;
        }
    }
}
