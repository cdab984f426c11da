/*
 * Runs a headless game with a shark on its way and presses a HUD button, either as a short tap or
 * as a hold carried out over the water. The number of "Press" lines in the log and the waterfall's
 * state are read first and compared afterwards. A press that leaked into the run would show as a
 * higher count or as mouseUp turning false.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.PlayUI;

/// <summary>A press that begins on a button is the button's: the run never takes it for a hold.</summary>
public class ButtonPressTests
{
    [Theory]
    [InlineData("BtnEffect", "tap")]
    [InlineData("BtnPause", "tap")]
    [InlineData("BtnEffect", "held onto the water")]
    [InlineData("BtnPause", "held onto the water")]
    public void Pressing_a_HUD_button_while_a_shark_comes_leaves_the_run_unchanged(string button, string gesture)
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("5", "2", 12)));
        game.LoadScene(2, g => g.Control.beatCountTutorial = 0);
        Fixtures.Start(game);
        game.Release();
        game.RunSeconds(3);
        int presses = game.Log.Count(l => l == "Press");
        bool effects = game.Hud.effThacnuoc!.ActiveSelf;

        if (gesture == "tap")
        {
            game.Tap(button);
            if (button == "BtnPause")
            {
                Assert.Equal(GameState.GamePause, game.State);
                game.RunSeconds(1);
                game.Tap("BtnResume");
            }

            // BtnEffect flips the waterfall, so its tap must leave the opposite of the state read
            // earlier, while pausing and resuming must leave that state alone.
            Assert.Equal(button == "BtnEffect" ? !effects : effects, game.Hud.effThacnuoc.ActiveSelf);
        }
        else
        {
            // The shark swims up while the press, begun on the button, is held out over the water.
            game.PressOn(button);
            game.RunSeconds(0.5);
            game.Host.Script.MoveTo(new System.Numerics.Vector2(game.Host.ScreenWidth * 0.5f, game.Host.ScreenHeight * 0.6f));
            game.RunSeconds(2);
            Assert.True(game.Control.mouseUp);
            Assert.Equal(GameState.GamePlaying, game.State);
            game.Release();
            game.Step();
            // Releasing away from the button is no click, so even a press begun on BtnEffect
            // leaves the waterfall as it was.
            Assert.Equal(effects, game.Hud.effThacnuoc.ActiveSelf);
        }

        Assert.True(game.Control.mouseUp);
        // The run has to end by itself with nothing held, which shows the shark went by without
        // the button press counting as a hold.
        Assert.True(game.RunUntil(() => game.State != GameState.GamePlaying, 10));
        Assert.Equal(GameState.PreGameVictory, game.State);
        Assert.True(game.Control.mouseUp);
        Assert.Equal(presses, game.Log.Count(l => l == "Press"));
    }
}
