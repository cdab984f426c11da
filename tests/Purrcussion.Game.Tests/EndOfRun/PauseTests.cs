/*
 * Checks the player's pause, opened by button, Escape or lost focus, and how it differs from the
 * stop the tutorial makes by itself. Both put the game in GamePause, but the player's pause also
 * shows the pause panel and sets the time scale to 0, while the tutorial stop keeps the scale at
 * 1. The tests pause at the start prompt, in play, in slow motion and during a tutorial stop, and
 * check that resuming returns to that same situation. Others leave the pause for another scene or
 * try to pause a run that has ended.
 */
using Purrcussion.Engine.Input;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

public class PauseTests
{
    [Theory]
    [InlineData("pause button", "resume button")]
    [InlineData("Escape", "Escape")]
    [InlineData("focus lost", "Space")]
    public void The_players_pause_shows_the_pause_panel_over_a_still_run_and_goes_on_where_it_stopped(string pause, string resume)
    {
        // The only fish comes at 8 s, so a pause about a second in, and the half second after it,
        // meet no catch or miss.
        using var game = Start(Fixtures.Song("8", "1", 30));
        Fixtures.Start(game);
        game.Release();
        game.RunSeconds(1);
        switch (pause)
        {
            case "pause button": game.Tap("BtnPause"); break;
            case "Escape": Key(game, Engine.Input.Key.Escape); break;
            // Losing focus is only a flag on the host; the game reacts to it in the next frame, so
            // one is run here.
            case "focus lost": game.Host.HasFocus = false; game.Step(); break;
        }

        Assert.True(game.Hud.panelPause!.ActiveSelf);
        Assert.Equal(GameState.GamePause, game.State);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        float songTime = game.SongTime;
        game.RunSeconds(2);
        // The two seconds of frames must not move the song on at all, hence an exact comparison
        // and not a range.
        Assert.Equal(songTime, game.SongTime);

        game.Host.HasFocus = true;
        switch (resume)
        {
            case "resume button": game.Tap("BtnResume"); break;
            case "Escape": Key(game, Engine.Input.Key.Escape); break;
            case "Space": Key(game, Engine.Input.Key.Space); break;
        }

        Assert.False(game.Hud.panelPause.ActiveSelf);
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.True(game.Control.mouseUp);
        game.RunSeconds(0.5);
        // Half a second of play should move the song by about 0.5 s. A song that had run on under
        // the pause would be some 2 s further and fall outside the range.
        Assert.InRange(game.SongTime, songTime + 0.4f, songTime + 0.6f);
    }

    [Theory]
    [InlineData("pause button", "resume button")]
    [InlineData("Escape", "Escape")]
    public void A_pause_at_the_start_prompt_goes_back_to_the_prompt(string pause, string resume)
    {
        using var game = Start(Fixtures.Song("8", "1", 30));
        // No start is made here, so the game is still in Prepare with the song at 0 when the pause
        // comes.
        game.RunSeconds(0.5);
        if (pause == "pause button")
        {
            game.Tap("BtnPause");
        }
        else
        {
            Key(game, Engine.Input.Key.Escape);
        }

        Assert.True(game.Hud.panelPause!.ActiveSelf);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.False(game.Hud.tutorial!.ActiveInHierarchy, "the hint's hand kept moving under the pause panel");
        if (resume == "resume button")
        {
            game.Tap("BtnResume");
        }
        else
        {
            Key(game, Engine.Input.Key.Escape);
        }

        Assert.False(game.Hud.panelPause.ActiveSelf);
        Assert.Equal(GameState.Prepare, game.State);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.True(game.Hud.tutorial.ActiveInHierarchy);
        Assert.Equal(0f, game.SongTime);

        // The prompt still waits for the first press, which starts the song.
        game.Press();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        // Exactly one event shows that neither the pause nor the resume counted as the press that
        // starts the song.
        Assert.Equal(["song_start"], Events(game));
    }

    [Fact]
    public void A_pause_during_the_last_catchs_slow_motion_holds_and_one_resume_goes_on()
    {
        using var game = Start(Fixtures.Song("8", "1", 30));
        Fixtures.Start(game);
        // The song has a single fish, so its catch is also the last one and brings the slow
        // motion. A time scale under 0.5 is how the test recognises it.
        Assert.True(game.RunUntil(() => game.Host.Time.TimeScale < 0.5f, 10), "the last catch brought no slow motion");
        Assert.Equal(1, game.Hud.score);
        game.Release();
        game.Step();
        game.Tap("BtnPause");
        float songTime = game.SongTime;
        // Four seconds give the slow motion time to run out under the pause; its end must not lift
        // the time scale from 0.
        game.RunSeconds(4);
        Assert.True(game.Hud.panelPause!.ActiveSelf);
        Assert.Equal(GameState.GamePause, game.State);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal(songTime, game.SongTime);

        game.Tap("BtnResume");
        Assert.False(game.Hud.panelPause.ActiveSelf);
        Assert.Equal(GameState.GamePlaying, game.State);
        // Resuming gives full speed at once, not the slowed scale that was in force when the pause
        // began.
        Assert.Equal(1f, game.Host.Time.TimeScale);
        game.RunSeconds(0.5);
        Assert.True(game.SongTime > songTime);
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameVictory, 3));
    }

    [Fact]
    public void A_tutorial_stop_keeps_its_hint_and_shows_no_pause_panel()
    {
        // Start sets beatCountTutorial to 0, so this test goes through Fixtures.Play instead,
        // where the tutorial still stops the run.
        using var game = Fixtures.Play(Fixtures.Song("3#6", "1#1", 30));
        Fixtures.Start(game);
        game.Release();
        Assert.True(game.RunUntil(() => game.State == GameState.GamePause, 8));
        Assert.True(game.Hud.tutorial!.ActiveSelf);
        Assert.False(game.Hud.panelPause!.ActiveSelf);
        // GamePause alone does not tell the two pauses apart: here time runs at full scale and
        // only the run itself is held.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("pause button", "resume button")]
    [InlineData("Escape", "Space")]
    public void The_players_pause_during_a_tutorial_stop_goes_back_to_that_stop(string pause, string resume)
    {
        using var game = Fixtures.Play(Fixtures.Song("3#6", "1#1", 30));
        Fixtures.Start(game);
        game.Release();
        Assert.True(game.RunUntil(() => game.State == GameState.GamePause, 8));
        float songTime = game.SongTime;

        if (pause == "pause button")
        {
            game.Tap("BtnPause");
        }
        else
        {
            Key(game, Engine.Input.Key.Escape);
        }

        Assert.True(game.Hud.panelPause!.ActiveSelf);
        game.RunSeconds(1);
        if (resume == "resume button")
        {
            game.Tap("BtnResume");
        }
        else
        {
            Key(game, Engine.Input.Key.Space);
        }

        // Still the stop, with its hint, the music held and the fish waiting, until the player holds.
        game.RunSeconds(3);
        Assert.False(game.Hud.panelPause.ActiveSelf);
        Assert.Equal(GameState.GamePause, game.State);
        Assert.True(game.Hud.tutorial!.ActiveSelf);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // The time scale is 1 again and three seconds have passed, so an unchanged song time shows
        // that the tutorial stop is what holds the music.
        Assert.Equal(songTime, game.SongTime);
        // The resume only closed the panel; it takes a hold to end the stop and start the song
        // moving again.
        game.Press();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        game.RunSeconds(0.5);
        Assert.True(game.SongTime > songTime);
    }

    [Theory]
    [InlineData("BtnRestart", "GamePlay2")]
    [InlineData("BtnHomePause", "ListSong")]
    public void Restart_and_home_leave_the_pause_at_full_speed(string button, string scene)
    {
        using var game = Start(Fixtures.Song("8", "1", 30));
        Fixtures.Start(game);
        game.Release();
        game.Step();
        game.Tap("BtnPause");
        game.Tap(button);
        game.Step();
        Assert.Equal(scene, game.Host.ActiveScene.Name);
        // The time scale belongs to the host, not to the scene, so a 0 left over from the pause
        // would freeze the scene just loaded.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void The_pause_button_does_nothing_once_the_run_has_ended()
    {
        using var game = UntilOffer();
        game.Host.MakeCurrent();
        // The handler is called directly, so the check rests on the run's state and not on whether
        // a tap could reach the button.
        game.Hud.btnPauseGameClick();
        Assert.Equal(GameState.PreGameOver, game.State);
        Assert.False(game.Hud.panelPause!.ActiveSelf);
        Key(game, Engine.Input.Key.Escape);
        Assert.False(game.Hud.panelPause.ActiveSelf);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that two calls with the same key count
    /// as two presses. The method shares its name with the enum, which is why callers in this class
    /// write Engine.Input.Key in full.
    /// </summary>
    private static void Key(Testing.HeadlessGame game, Key key)
    {
        game.Host.Script.PressKey(key);
        game.Step();
        game.Host.Script.ReleaseKey(key);
        game.Step();
    }
}
