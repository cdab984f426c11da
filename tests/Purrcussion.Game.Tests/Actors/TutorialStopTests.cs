/*
 * Plays short songs and checks when the tutorial stops the game and which input starts it again.
 * Note kind "1" gives fish, which stop play while the finger is up, and "2" gives a shark, which
 * stops play while the finger is down. The tests act as the player between frames and watch the
 * game state together with the HUD's tutorialEnemy and tutorialBoom flags.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

public class TutorialStopTests
{
    [Fact]
    public void Fish_stop_play_while_the_player_does_not_hold_at_most_as_often_as_the_count_allows()
    {
        using var game = Fixtures.Play(Fixtures.Song("5#7#9", "1#1#1", 20));
        Fixtures.Start(game);
        // Fixtures.Start leaves the finger down, so it has to be lifted before the first fish
        // arrives.
        game.Release();
        game.Step();
        int stops = 0;
        // The callback plays the part of the player: it presses at each stop and lets go once the
        // HUD flag clears, so the next fish again meets a raised finger.
        bool ended = game.RunUntil(() =>
        {
            var hud = game.Hud;
            // Requiring a raised finger counts each stop once, even if the pause outlasts the
            // frame of the press.
            if (game.State == GameState.GamePause && hud.tutorialEnemy && !game.Host.Script.Held)
            {
                stops++;
                Assert.Equal("Hold to fish", hud.txtHoldRelease!.Value);
                game.Press();
            }
            else if (game.State == GameState.GamePlaying && !hud.tutorialEnemy && game.Host.Script.Held)
            {
                game.Release();
            }

            return game.State == GameState.PreGameOver;
        }, 20);

        Assert.True(ended);
        // Three fish pass but only two stops occur, because the allowance in countTutorialEnemy is
        // then down to 0.
        Assert.Equal(2, stops);
        Assert.Equal(0, game.Control.countTutorialEnemy);
        Assert.True(game.Hud.score >= 2);
    }

    [Fact]
    public void Letting_go_after_answering_a_fish_stop_stops_play_again()
    {
        using var game = Fixtures.Play(Fixtures.Song("5", "1", 20));
        Fixtures.Start(game);
        game.Release();
        game.Step();
        Assert.True(game.RunUntil(() => game.State == GameState.GamePause, 10));
        game.Press();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        game.Release();
        game.Step();
        Assert.Equal(GameState.GamePause, game.State);
        Assert.True(game.Hud.tutorialEnemy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_shark_stops_play_while_the_player_holds_and_the_answer_of_the_scheme_resumes_it(int option)
    {
        using var game = Fixtures.Play(Fixtures.Song("5", "2", 20), option);
        Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.State == GameState.GamePause, 10));
        var hud = game.Hud;
        Assert.True(hud.tutorialBoom);
        var shark = game.Active("Boom").Single();
        Assert.Equal(shark.Transform.GetChild(0).Position.X, hud.posEnemyTutorial);
        // The stop comes as the shark passes the tfTutorialBoom marker, so its z must lie within
        // 0.7 of it.
        Assert.InRange(shark.Transform.GetChild(0).Position.Z, game.Control.tfTutorialBoom!.Position.Z - 0.7f, game.Control.tfTutorialBoom.Position.Z + 0.7f);

        if (option == 0)
        {
            game.Release();
            game.Step();
        }
        else
        {
            // Under option 1 the answer is to steer away: 0.25 from the shark is still too close,
            // so the pause must hold.
            game.Drag(hud.posEnemyTutorial + 0.25f);
            Assert.Equal(GameState.GamePause, game.State);
            // Moves 0.9 away on the side towards the centre: a shark at 0.5 gives -0.4, one at
            // -0.5 gives 0.4.
            game.Drag(hud.posEnemyTutorial > 0 ? hud.posEnemyTutorial - 0.9f : hud.posEnemyTutorial + 0.9f);
            game.Step();
        }

        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.False(hud.tutorial!.ActiveSelf);
        Assert.False(hud.tutorial2!.ActiveSelf);
        // Follows the same shark until it is inactive or one unit past the tfDisbleObject marker,
        // showing that it does not stop play a second time.
        Assert.True(game.RunUntil(() => !shark.GameObject.ActiveSelf || shark.Transform.GetChild(0).Position.Z < game.Control.tfDisbleObject!.Position.Z - 1f, 3));
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.False(hud.tutorialBoom);
    }
}
