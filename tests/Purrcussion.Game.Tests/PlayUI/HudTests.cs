/*
 * Checks the HUD of the play scene: pausing, the water effects, the progress bar, the score and
 * the tutorial hints. The tests start a game through Fixtures or HeadlessGame, act on the HUD by
 * method calls, fields or events, and read its public members back. Values the HUD sets at once
 * are asserted straight after the call, while fills and animator states are read only after frames
 * have run.
 */
using Purrcussion.Engine.Animation;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.PlayUI;

public class HudTests
{
    [Fact]
    public void The_pause_button_pauses_at_time_scale_0_and_the_second_tap_always_resumes_play()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var hud = game.Hud;
        Fixtures.Start(game);
        game.Host.MakeCurrent();
        hud.btnPauseGameClick();
        Assert.Equal(GameState.GamePause, game.State);
        Assert.Equal(0f, game.Host.Time.TimeScale);

        // The same method both pauses and resumes, choosing by the current state, so a second call
        // must bring back the playing state and a time scale of 1.
        hud.btnPauseGameClick();
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Pausing_holds_the_song_and_resuming_carries_on_from_there()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        Fixtures.Start(game);
        game.RunSeconds(1);
        game.Host.MakeCurrent();
        game.Hud.btnPauseGameClick();
        // One frame runs in the paused state before the song time is read, so the comparison below
        // covers only frames that ran while paused.
        game.Step();
        float paused = game.SongTime;
        game.RunSeconds(1);
        Assert.Equal(paused, game.SongTime);
        game.Host.MakeCurrent();
        game.Hud.btnPauseGameClick();
        game.RunSeconds(0.5);
        // The second spent paused must not count: half a second of play after resuming adds 0.5 to
        // the held time, compared to two decimals.
        Assert.Equal(paused + 0.5f, game.SongTime, 2);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_water_button_sets_both_effects_by_the_waterfall(bool waterfall, bool shader, bool both)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var hud = game.Hud;
        hud.effThacnuoc!.SetActive(waterfall);
        hud.effSharderWarter!.SetActive(shader);
        // Both effects take the opposite of the waterfall's state and the shader's own state is
        // ignored. With the waterfall on and the shader off, both end up off, whereas flipping
        // each by itself would have switched the shader on.
        hud.btnDisbleEffectClick();
        Assert.Equal(both, hud.effThacnuoc.ActiveSelf);
        Assert.Equal(both, hud.effSharderWarter.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, false)]
    public void The_water_effects_start_as_the_song_list_left_them(bool tomNuoc, bool tomThacNuoc, bool shader, bool waterfall)
    {
        using var game = new Testing.HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        game.Host.MakeCurrent();
        // The stored flags mean "off", so false leaves an effect showing. They are written before
        // the scene loads because the test looks at the state the HUD starts in.
        Purrcussion.Game.Services.PlayerPrefsController.tomNuoc = tomNuoc;
        Purrcussion.Game.Services.PlayerPrefsController.tomThacNuoc = tomThacNuoc;
        game.LoadScene(2);
        Assert.Equal(shader, game.Hud.effSharderWarter!.ActiveSelf);
        Assert.Equal(waterfall, game.Hud.effThacnuoc!.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_moves_only_when_asked_and_fills_over_half_a_second()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var hud = game.Hud;
        game.Host.MakeCurrent();
        // "Victory" must leave the target at 0, so the bar is still empty after more time than a
        // fill takes.
        hud.LoadPersenFill("Victory");
        Assert.Equal(0f, hud.fillPersent);
        game.RunSeconds(0.6);
        Assert.Equal(0f, hud.imgLoadPersent!.FillAmount);

        game.Host.MakeCurrent();
        hud.LoadPersenFill("PreVictory");
        // The target jumps to 1 at once and the image catches up over half a second. At 0.25 s
        // only a wide range is asserted, which leaves the shape of the easing open; at 0.55 s the
        // fill must be complete.
        Assert.Equal(1f, hud.fillPersent);
        game.RunSeconds(0.25);
        Assert.InRange(hud.imgLoadPersent.FillAmount, 0.3f, 0.95f);
        game.RunSeconds(0.3);
        Assert.Equal(1f, hud.imgLoadPersent.FillAmount);
    }

    [Fact]
    public void A_catch_adds_its_points_raises_the_stored_high_score_at_once_and_moves_the_bar_to_the_song_position()
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            game.RunSeconds(1);
            Fixtures.PutHolder(fish, 0f, 0.2f);
            game.Step();
            var hud = game.Hud;
            Assert.True(hud.score is 1 or 2);
            Assert.Equal(hud.score.ToString(), hud.txtScoreGamePlay!.Value);
            // The high score is read in the same frame as the catch, so it must be stored then and
            // not at the end of the run.
            Assert.Equal(hud.score, game.Preferences.GetInt("higscore0"));
            // The bar's target is the song time divided by 50, so 5 seconds into the song would
            // give 0.1.
            Assert.Equal(game.SongTime / 50f, hud.fillPersent, 2);
            // The animator needs one more frame before it reports the AddScore state.
            game.Step();
            Assert.Equal("AddScore", hud.bgScore!.GetComponent<Animator>()!.CurrentStateName);
        }
    }

    [Theory]
    [InlineData(0, "Hold to fish")]
    [InlineData(1, "Hold and drag to fish")]
    public void Prepare_shows_the_hint_of_the_scheme_with_the_prompt_in_the_hint_that_is_shown(int option, string prompt)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"), option);
        var hud = game.Hud;
        Assert.Equal(prompt, hud.txtHoldRelease!.Value);
        // The first text gets the prompt under both schemes, but the second gets it only under
        // option 1, where the second hint is the one shown.
        Assert.Equal(option == 1 ? prompt : "", hud.txtHoldRelease2!.Value);
        Assert.Equal(option == 0, hud.tutorial!.ActiveSelf);
        Assert.Equal(option == 1, hud.tutorial2!.ActiveSelf);
        Assert.Equal("0", hud.txtScoreGamePlay!.Value);
        Fixtures.Start(game);
        Assert.False(hud.tutorial.ActiveSelf);
        Assert.False(hud.tutorial2.ActiveSelf);
    }

    // Option, bomb stop, bomb x, the prompt that changes, its text, the hint's gesture.
    [Theory]
    [InlineData(0, false, 0f, 1, "Hold to fish", "mouseDown")]
    [InlineData(0, true, 0f, 1, "Release", "mouseUp")]
    [InlineData(1, false, 0f, 2, "Drag to fish", "Still")]
    [InlineData(1, true, -1.5f, 2, "Don't fish up the sharks", "drag_right")]
    [InlineData(1, true, -1.6f, 2, "Don't fish up the sharks", "drag_left")]
    public void A_tutorial_stop_shows_the_matching_hint(int option, bool bomb, float bombX, int prompt, string text, string gesture)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"), option);
        var hud = game.Hud;
        hud.tutorialBoom = bomb;
        hud.tutorialEnemy = !bomb;
        // The bomb's x decides the drag direction, and the rows sit on either side of the switch:
        // -1.5 still gives drag_right, while -1.6 gives drag_left.
        hud.posEnemyTutorial = bombX;
        game.Host.MakeCurrent();
        EventManager.Trigger(EventID.Tutorial);
        // The event only asks for the gesture; the animator enters its state when the next frame
        // runs.
        game.Step();
        Assert.Equal(text, (prompt == 1 ? hud.txtHoldRelease : hud.txtHoldRelease2)!.Value);
        var hint = option == 0 ? hud.tutorial! : hud.tutorial2!;
        Assert.True(hint.ActiveSelf);
        Assert.Equal(gesture, hint.GetComponent<Animator>()!.CurrentStateName);
    }
}
