/*
 * Checks how two pieces of the play screen look while they move: the tutorial hand against its
 * hint's text, and one banner replacing another. The first test steps an animator and compares
 * canvas rectangles after each frame, and the second looks at which pooled objects are active.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.PlayUI;

public class HudLookTests
{
    [Theory]
    [InlineData(0, "mouseDown")]
    [InlineData(0, "mouseUp")]
    [InlineData(1, "drag_left")]
    [InlineData(1, "drag_right")]
    public void The_tutorial_hand_never_covers_its_hints_words(int option, string gesture)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"), option);
        var hint = option == 0 ? game.Hud.tutorial! : game.Hud.tutorial2!;
        var words = (option == 0 ? game.Hud.txtHoldRelease! : game.Hud.txtHoldRelease2!).RectTransform!;
        var hand = hint.Transform.Find("HandSpot/Hand")!.GameObject.GetComponent<Image>()!;
        hint.GetComponent<Animator>()!.SetTrigger(gesture);
        // Ninety frames are compared one by one, because the hand moves with its animation and
        // could touch the words at only one point of it. Canvas Y grows upwards, so the hand's top
        // edge must stay strictly below the text's bottom edge.
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            var area = words.GetCanvasQuad();
            var quad = hand.RectTransform!.GetCanvasQuad();
            Assert.True(quad.TopRight.Y < area.BottomLeft.Y, $"frame {frame}: the hand reaches {quad.TopRight.Y}, the words start at {area.BottomLeft.Y}");
        }
    }

    [Fact]
    public void A_new_banner_takes_the_place_of_one_still_showing()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var control = game.Control;
        // The first banner is taken straight from the pool, so instanceEffWow has one to put away.
        control.objectPooler!.SpawnFromPool("PerfectEff", control.tfTextPerfect!.Position, Quaternion.Identity, null, null);
        control.instanceEffWow();
        Assert.DoesNotContain(game.PoolObjects("PerfectEff"), o => o.ActiveSelf);
        Assert.Single(game.PoolObjects("WowEff"), o => o.ActiveSelf);
    }
}
