using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

/// <summary>A second tap that lands before the next screen is on it was aimed at the result: it does nothing there.</summary>
public class QuickSecondTapTests
{
    [Fact]
    public void Replay_tapped_twice_waits_at_the_start_prompt()
    {
        using var game = UntilOffer(FishThenShark());
        Decline(game);
        TapTwice(game, "BtnRePlay");
        game.RunSeconds(1);
        Assert.Equal(2, game.Host.ActiveScene.BuildIndex);
        Assert.Equal(GameState.Prepare, game.State);

        game.Press();
        game.Step(2);
        Assert.Equal(GameState.GamePlaying, game.State);
    }

    /// <summary>Taps the button, and taps its place again in the very next frame, after the scene has changed.</summary>
    private static void TapTwice(Testing.HeadlessGame game, string name)
    {
        game.Host.MakeCurrent();
        var centre = ((RectTransform)GameObject.Find(name)!.Transform).GetCanvasQuad().Center;
        var screen = new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight).CanvasToScreen(centre);
        game.Host.Script.Tap(screen);
        game.Step();
        game.Host.Script.Tap(screen);
        game.Step();
    }
}
