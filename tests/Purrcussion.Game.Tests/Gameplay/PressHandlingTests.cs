/*
 * Checks how presses and releases change the line, the centre marker and the state of the run.
 * Input is scripted first and read by the game in the following step, so assertions come after a
 * step. The line's length is compared with ropeBridUp and ropeBridDown on the control, and mouseUp
 * tells whether the player holds.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class PressHandlingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_press_lengthens_the_line_and_shows_the_centre_only_under_hold_and_drag(int option)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"), option);
        var control = game.Control;
        // The line starts down and goes up at 0.3 s, so the wait makes sure that a later change of
        // length comes from the press.
        game.RunSeconds(0.5);
        Assert.Equal(control.ropeBridUp, control.ropeBridgeStar!.segmentLength);

        game.Press();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.False(control.mouseUp);
        Assert.Equal(option == 1 ? control.ropeBridDown : control.ropeBridUp, control.ropeBridgeStar.segmentLength);
        Assert.Equal(option == 1, control.objCenter!.ActiveSelf);

        game.Release();
        game.Step();
        Assert.True(control.mouseUp);
        Assert.Equal(control.ropeBridUp, control.ropeBridgeStar.segmentLength);
        Assert.False(control.objCenter.ActiveSelf);
    }

    [Fact]
    public void The_line_starts_down_and_goes_up_three_tenths_into_the_run()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var control = game.Control;
        Assert.Equal(control.ropeBridDown, control.ropeBridgeStar!.segmentLength);
        game.RunSeconds(0.25);
        Assert.Equal(control.ropeBridDown, control.ropeBridgeStar.segmentLength);
        // The two checks enclose the moment: still down at 0.25 s, up at 0.35 s.
        game.RunSeconds(0.1);
        Assert.Equal(control.ropeBridUp, control.ropeBridgeStar.segmentLength);
    }

    [Fact]
    public void A_press_and_a_release_in_one_frame_count_as_the_press_and_the_release_follows_a_frame_later()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.RunSeconds(0.5);
        game.Host.Script.Tap(new System.Numerics.Vector2(100, 1000));
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.False(game.Control.mouseUp);
        Assert.True(game.Logged("Press"));
        // No new input is given here; the release from the tap was kept back a frame, or the press
        // would never have been seen as a hold.
        game.Step();
        Assert.True(game.Control.mouseUp);
    }

    [Fact]
    public void While_the_player_has_paused_a_press_or_Space_on_the_pause_panel_never_reaches_the_run()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        Fixtures.Start(game);
        // Start leaves the pointer down, so it is let go before pausing; otherwise the press on
        // the panel would not be a new one and mouseUp would start out false.
        game.Release();
        game.Step();
        game.Hud.btnPauseGameClick();
        Assert.Equal(GameState.GamePause, game.State);
        game.Host.Script.Press(new System.Numerics.Vector2(270, 60));
        game.Step(2);
        game.Release();
        game.Step(2);
        Assert.Equal(GameState.GamePause, game.State);
        Assert.Equal(0f, game.Host.Time.TimeScale);

        // Space goes on, and its hold is the panel's, not a cast of the line.
        game.Host.Script.PressKey(Purrcussion.Engine.Input.Key.Space);
        game.Step(2);
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // Space is still down here, yet mouseUp stays true, because the press that closed the
        // panel must not also count as a hold in the run.
        Assert.True(game.Control.mouseUp);
        game.Host.Script.ReleaseKey(Purrcussion.Engine.Input.Key.Space);
        game.Step();
        Assert.True(game.Control.mouseUp);
    }
}
