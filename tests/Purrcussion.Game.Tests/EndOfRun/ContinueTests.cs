/*
 * Follows a run from its first hit through the continue offer to its three outcomes: the run goes
 * on, the player declines, or time runs out. UntilOffer supplies a game at the offer, and the
 * tests then move it by taps, adverts and simulated seconds. They release the held press and step
 * a frame before tapping a button, so that the tap counts as a new one. Game state, visible panels
 * and the logged events together show which outcome was reached.
 */
using System.Numerics;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

public class ContinueTests
{
    [Fact]
    public void A_watched_video_continues_the_run_from_the_last_beat_taken_with_the_score_kept_and_nearby_objects_gone()
    {
        using var game = UntilOffer();
        var control = game.Control;
        int score = game.Hud.score;
        Assert.True(score > 0);
        game.Release();
        game.Step();

        game.Tap("BtnContinue");
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        game.WatchAdvert();
        game.Step();

        Assert.False(game.Hud.panelContinue!.ActiveSelf);
        Assert.Equal(GameState.Prepare, game.State);
        // The music is set back to the last beat taken and waits there in Prepare until the player
        // presses.
        Assert.Equal(control.getTimeContinue, game.SongTime, 3);
        Assert.Equal(score, game.Hud.score);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud.txtScoreGamePlay!.Value);
        float playerZ = control.tfPlayer!.Position.Z;
        // Objects within 3.5 units of the player along Z must be gone, or the continued run could
        // end at once on the shark that stopped it.
        Assert.DoesNotContain(game.Active("Boom").Concat(game.Active("Enemy")), e => MathF.Abs(e.Transform.GetChild(0).Position.Z - playerZ) < 3.5f);

        // The next press goes on with the music from there, without a second song start.
        game.Press();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        game.RunSeconds(0.5);
        // After half a second of play the song is about 0.5 s past the continue point, so the
        // music resumed from there and not from the start.
        Assert.InRange(game.SongTime, control.getTimeContinue + 0.4f, control.getTimeContinue + 0.6f);
        Assert.Equal(["song_start"], Events(game));
    }

    [Fact]
    public void A_second_hit_after_a_continue_goes_to_the_result_without_a_second_offer()
    {
        // The sharks at 5 s and 9 s give one hit before the continue and one after it.
        using var game = UntilOffer(Fixtures.Song("3#5#9#30", "1#2#2#0", 40));
        game.Release();
        game.Step();
        game.Tap("BtnContinue");
        game.WatchAdvert();
        game.Press();
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 10));
        bool offered = false;
        // Watches for the offer on each frame until the result shows, since a look at the end
        // would miss a panel that opened and closed again.
        Assert.True(game.RunUntil(() => (offered |= game.Hud.panelContinue!.ActiveSelf) || game.Hud.panelReplay!.ActiveSelf, 6));
        Assert.False(offered);
        Assert.Equal(GameState.GameOver, game.State);
        Assert.Equal(1, Count(game, "btnContinueClick"));
    }

    [Fact]
    public void With_no_video_to_show_the_offer_stays_open_until_declined_and_the_continue_flag_clears()
    {
        using var game = UntilOffer();
        game.HaveNoAdvertsLoaded();
        game.Release();
        game.Step();
        game.Tap("BtnContinue");
        game.Step();
        Assert.Null(game.AdvertShowing);
        // The flag must clear when the video fails, or the offer would go on as if a video were
        // still on its way.
        Assert.False(game.Hud.viewVideoContineu);
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: The ad is not loaded.", game.Log);

        // Ten seconds is longer than the 6 s after which an untouched offer ends by itself, so the
        // tap on Continue has stopped that countdown.
        game.RunSeconds(10);
        Assert.True(game.Hud.panelContinue!.ActiveSelf);
        Assert.Equal(GameState.PreGameOver, game.State);
        game.Tap("BtnNothank");
        Assert.True(game.Hud.panelReplay!.ActiveSelf);
        Assert.False(game.Hud.panelContinue.ActiveSelf);
        Assert.Equal(["song_start", "failure"], Events(game));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_offer_open_and_a_second_try_can_still_continue()
    {
        using var game = UntilOffer();
        game.Release();
        game.Step();
        game.Tap("BtnContinue");
        game.CloseAdvertEarly();
        game.Step();
        Assert.True(game.Hud.panelContinue!.ActiveSelf);
        Assert.False(game.Hud.viewVideoContineu);

        // Closing the video early earns nothing but uses nothing up either: after a further 1.5 s
        // the same button still works.
        game.RunSeconds(1.5);
        game.Tap("BtnContinue");
        game.WatchAdvert();
        Assert.Equal(GameState.Prepare, game.State);
    }

    [Fact]
    public void The_decline_button_shows_after_3_s_and_the_offer_ends_by_itself_at_6_s()
    {
        using var game = UntilOffer();
        var hud = game.Hud;
        // The steps add up to 2.9, 3.1, 5.8 and 6.1 s, just before and just after each of the two
        // limits.
        game.RunSeconds(2.9);
        Assert.False(hud.btnNothank!.ActiveSelf);
        game.RunSeconds(0.2);
        Assert.True(hud.btnNothank.ActiveSelf);
        game.RunSeconds(2.7);
        Assert.True(hud.panelContinue!.ActiveSelf);
        game.RunSeconds(0.3);
        Assert.False(hud.panelContinue.ActiveSelf);
        Assert.True(hud.panelReplay!.ActiveSelf);
        Assert.Equal(GameState.GameOver, game.State);
    }

    [Fact]
    public void The_countdown_ring_runs_down_with_the_offer_and_stops_once_continue_is_tapped()
    {
        using var game = UntilOffer();
        var ring = game.Hud.continueRing!.ring!;
        game.RunSeconds(3);
        // Three of the six seconds have passed, so the ring is about half full.
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        game.Release();
        game.Step();
        // Without an advert the tap leaves the offer on screen, where the ring can still be read.
        game.HaveNoAdvertsLoaded();
        game.Tap("BtnContinue");
        float left = ring.FillAmount;
        game.RunSeconds(2);
        // Exact equality, because a stopped ring must not move at all in those 2 s.
        Assert.Equal(left, ring.FillAmount);
    }

    [Fact]
    public void A_second_hit_in_the_same_pause_starts_nothing_new()
    {
        // The sharks at 5 s and 5.1 s are so close that a second hit can fall into the pause after
        // the first.
        using var game = UntilOffer(Fixtures.Song("3#5#5.1#30", "1#2#2#0", 40));
        game.Release();
        game.Step();
        // The events are raised through static calls, so this game's host has to be the current
        // one before they are triggered.
        game.Host.MakeCurrent();
        EventManager.Trigger(EventID.PreGameOver);
        EventManager.Trigger(EventID.GameOver);
        game.Step();
        game.WatchAdvert();
        // GameOver is raised again once the advert has closed, to show that a late repeat adds
        // neither a second failure event nor a second advert.
        EventManager.Trigger(EventID.GameOver);
        game.RunSeconds(8);
        Assert.Equal(["song_start", "failure"], Events(game));
        Assert.Equal(1, Count(game, "HandleAdOpened event received"));
        Assert.Empty(game.Host.Exceptions);
    }
}
