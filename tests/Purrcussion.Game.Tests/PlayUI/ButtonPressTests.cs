using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.PlayUI;

/// <summary>A press that begins on a button is the button's: the run never takes it for a hold.</summary>
public class ButtonPressTests
{
    [Theory]
    [InlineData("BtnEffect")]
    [InlineData("BtnPause")]
    public void Tapping_a_HUD_button_while_a_shark_comes_leaves_the_run_unchanged(string button)
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("5", "2", 12)));
        game.LoadScene(2, g => g.Control.beatCountTutorial = 0);
        Fixtures.Start(game);
        game.Release();
        game.RunSeconds(3);
        int presses = game.Log.Count(l => l == "Press");

        game.Tap(button);
        if (button == "BtnPause")
        {
            Assert.Equal(GameState.GamePause, game.State);
            game.RunSeconds(1);
            game.Tap("BtnResume");
        }

        Assert.True(game.Control.mouseUp);
        Assert.True(game.RunUntil(() => game.State != GameState.GamePlaying, 10));
        Assert.Equal(GameState.PreGameVictory, game.State);
        Assert.True(game.Control.mouseUp);
        Assert.Equal(presses, game.Log.Count(l => l == "Press"));
    }
}
