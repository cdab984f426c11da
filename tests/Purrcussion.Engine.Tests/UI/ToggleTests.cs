/*
 * Checks that a Toggle flips on a click, shows its graphic just while it is on, and tells
 * listeners about real changes.
 */
using System.Numerics;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void ClicksFlipItAndTellListenersButQuietSetsDoNot()
    {
        Toggle toggle = null!;
        Image check = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            toggle = UiFixture.Add<Image>("Sound", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Toggle>();
            check = UiFixture.Add<Image>("Check", toggle.Transform, new Vector2(150f, 150f), new Vector2(100f, 100f));
            // The check mark covers the tapped point, so it must let the hit through to the image
            // that carries the toggle.
            check.RaycastTarget = false;
            toggle.Graphic = check;
        });
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Assert.False(check.Enabled);

        host.Script.Tap(UiFixture.Screen(host, new Vector2(200f, 200f)));
        host.Step();
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.False(check.Enabled);

        toggle.IsOn = true;
        // One entry is from the tap and one from the last set. The quiet set adds none, nor does
        // setting false when it is already false.
        Assert.Equal([true, true], heard);
    }
}
