/*
 * Checks how a run ends, from the victory or the declined offer to the result screen and the ways
 * out of it. Lost runs mostly come from UntilOffer and Decline, won ones from short songs whose
 * fish are all caught. The tests then step through time to check the order of panels, adverts and
 * the star reveal, and compare stars, stored rank, log lines and analytics events. The last tests
 * cover the result's own details, such as a long song name and the share message, and that end
 * panels do not overlap. RingsLit and StarsShown read the reveal from the scene's objects.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.UI;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Widgets;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

public class ResultTests
{
    [Fact]
    public void A_won_song_celebrates_for_4_s_then_shows_three_stars_sends_only_the_songs_end_and_one_interstitial()
    {
        using var game = Start(Fixtures.Song("3#4", "1#1", 30));
        Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameVictory, 10));
        var hud = game.Hud;
        Assert.True(hud.panelPreVictory!.ActiveSelf);
        // The two waits bracket the 4 s: at 3.9 s the result must still be closed, at 4.1 s it
        // must be open.
        game.RunSeconds(3.9);
        Assert.False(hud.panelReplay!.ActiveSelf);
        game.RunSeconds(0.2);
        Assert.False(hud.panelPreVictory.ActiveSelf);
        Assert.True(hud.panelReplay.ActiveSelf);
        Assert.Equal(GameState.GameOver, game.State);
        Assert.Equal("Song complete!", hud.txtResultTitle!.Value);
        Assert.Equal(["song_start", "song_end"], Events(game));

        // The result shows alone first; its interstitial comes over it a moment later, from the start of its countdown.
        game.RunSeconds(AdmodController.ResultSeenSeconds - 0.3);
        Assert.Null(game.AdvertShowing);
        // The result opened at about 4.0 s and was 0.1 s old before the last wait, so it is now
        // about 0.2 s short of ResultSeenSeconds. The half second allowed here covers that with
        // some room.
        Assert.True(game.RunUntil(() => game.AdvertShowing != null, 0.5));
        Assert.Equal(AdKind.Interstitial, game.AdvertShowing);
        Assert.False(AdNetwork.Current.Showing!.CanSkip);
        Assert.Single(game.Log, line => line == $"Run ended: song 0 \"{hud.txtNameSong!.Value}\", scene 2 \"{game.Host.ActiveScene.Name}\", score {hud.score}, stars 3, won.");

        // The reveal waits for the advert over it, so the player sees the bar fill and the stars come.
        game.Release();
        // Three seconds is longer than the whole reveal takes once the advert is closed, so zeros
        // here mean it has not begun.
        game.RunSeconds(3);
        Assert.Equal("0% COMPLETED", game.Find("TxtPersent")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(0, StarsShown(game));
        Assert.Equal(0, RingsLit(game));
        game.WatchAdvert();
        game.RunSeconds(0.5);
        // A range is used because the first star may or may not have come after half a second;
        // three at once would mean the reveal ran behind the advert.
        Assert.InRange(StarsShown(game), 0, 1);
        game.RunSeconds(1.5);
        Assert.Equal("100% COMPLETED", game.Find("TxtPersent")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(3, StarsShown(game));
        Assert.Equal(3, game.Preferences.GetInt("rank0"));
        Assert.Equal(1, Count(game, "HandleAdOpened event received"));
        Assert.False(hud.panelContinue!.ActiveSelf);

        // The run has its end: closing the game does not tell of it a second time.
        game.Dispose();
        Assert.DoesNotContain(game.Log, line => line.StartsWith("Run left", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("BtnHomePause")]
    [InlineData("BtnRestart")]
    [InlineData("the game stops")]
    public void A_run_given_up_before_its_end_has_its_line_in_the_log_and_an_ended_one_none(string how)
    {
        // The game is disposed in a finally block and not by a using declaration, because the last
        // assertion must read the log after the game has closed. In the "game stops" case it is
        // disposed twice.
        var game = Start(Fixtures.Song("3#8", "1#1", 30, name: "Left behind"));
        int score;
        try
        {
            Fixtures.Start(game);
            Assert.True(game.RunUntil(() => game.Hud.score > 0, 10), "the first fish was never caught");
            game.Release();
            game.Step();
            score = game.Hud.score;
            game.Tap("BtnPause");
            if (how == "the game stops")
            {
                game.Dispose();
            }
            else
            {
                game.Tap(how);
                game.Step();
            }

            // Single also fails on a repeated line, so leaving by a button must log the run once.
            Assert.Single(game.Log, line => line == $"Run left before its end: song 0 \"Left behind\", scene 2 \"GamePlay2\", score {score} so far.");
        }
        finally
        {
            game.Dispose();
        }

        Assert.DoesNotContain(game.Log, line => line.StartsWith("Run ended", StringComparison.Ordinal));
    }

    /// <summary>
    /// One star is earned even at share 0, and the second comes at exactly 0.5. The text is rounded
    /// but the stars and rings are not: 0.4999 reads 50% yet gives one star and 3 rings, since
    /// 0.4999 × 8 is 3.9992 and only whole eighths count. With 3 stars stored, a run worth 2 leaves
    /// the 3 in place.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1, 1, "0% COMPLETED", 0)]
    [InlineData(0.4999f, 0, 1, 1, "50% COMPLETED", 3)]
    [InlineData(0.5f, 0, 2, 2, "50% COMPLETED", 4)]
    [InlineData(0.456f, 0, 1, 1, "46% COMPLETED", 3)]
    [InlineData(0.5f, 3, 2, 3, "50% COMPLETED", 4)]
    public void A_lost_run_earns_stars_by_the_share_of_the_song_and_never_lowers_those_stored(float share, int storedBefore, int shown, int stored, string text, int partsLit)
    {
        using var game = UntilOffer();
        game.Host.MakeCurrent();
        // The stored rank and the share must be set while the offer is open, because Decline opens
        // the result that reads them.
        PlayerPrefsController.setRankMusic(0, storedBefore);
        game.Hud.fillPersent = share;
        Decline(game);
        game.RunSeconds(2);

        Assert.Equal("Game over", game.Hud.txtResultTitle!.Value);
        Assert.Equal(text, game.Find("TxtPersent")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(shown, StarsShown(game));
        // The log gives the stars of this run, not the stored best, so the row with 3 stored still
        // expects 2 here.
        Assert.Single(game.Log, line => line.StartsWith("Run ended: song 0 ", StringComparison.Ordinal) && line.EndsWith($", score {game.Hud.score}, stars {shown}, lost.", StringComparison.Ordinal));
        Assert.Equal(stored, game.Preferences.GetInt("rank0"));
        Assert.Equal(partsLit, RingsLit(game));
    }

    [Fact]
    public void When_the_songs_end_comes_during_the_game_over_pause_the_run_goes_to_the_victory_without_an_offer()
    {
        // The last fish is let go: it is missed just after the last beat time, when the victory is already on its way.
        using var game = Start(Fixtures.Song("3#5", "1#1", 30));
        Fixtures.Start(game);
        game.Step();
        Assert.True(game.Hud.score > 0);
        game.Release();
        // Letting go after the first catch means the fish at 5 s is missed, which puts the run
        // into PreGameOver although the song is ending.
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 6));
        bool offered = false;
        // The flag is updated in each polled frame before the result is looked at, so an offer
        // that opened only briefly is still remembered.
        Assert.True(game.RunUntil(() => (offered |= game.Hud.panelContinue!.ActiveSelf) || game.Hud.panelReplay!.ActiveSelf, 12));
        Assert.False(offered);
        Assert.Equal("Song complete!", game.Hud.txtResultTitle!.Value);
        Assert.Equal(["song_start", "song_end"], Events(game));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Replay_reloads_the_same_play_scene_with_the_same_song_and_home_opens_the_song_list()
    {
        using var game = UntilOffer(FishThenShark(), FishThenShark("Second"));
        Decline(game);
        // The old controller is kept because the build index is 2 before and after; only a
        // different controller proves that the scene was loaded again.
        var before = game.Control;
        game.Tap("BtnRePlay");
        game.Step();
        Assert.Equal(2, game.Host.ActiveScene.BuildIndex);
        Assert.NotSame(before, game.Control);
        Assert.Equal(GameState.Prepare, game.State);
        Assert.Contains("btnRePlayClick", game.Log);

        game.Host.MakeCurrent();
        // Raising the event directly brings up a result without playing another run, as the Home
        // button tapped below is on that screen.
        EventManager.Trigger(EventID.GameOver);
        game.Step();
        // An advert may come with this result, and one on screen has to be closed before Home is
        // tapped.
        if (game.AdvertShowing != null)
        {
            game.WatchAdvert();
        }

        game.Tap("BtnHome");
        game.Step();
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
    }

    [Theory]
    [InlineData("BtnHome", 1)]
    [InlineData("ItemSongNew0/BgSong/BtnPlayGame", 0)]
    public void A_result_left_before_its_interstitial_came_still_has_it_once_unless_a_video_was_asked_for(string tapped, int interstitials)
    {
        // No song types are stored here, and the two songs not played count as locked. Slot 0
        // therefore asks for a rewarded video instead of starting a song.
        using var game = UntilOffer(FishThenShark(), FishThenShark("Locked"), FishThenShark("Also locked"));
        // These are the first steps of Decline written out, since Decline itself would also watch
        // the interstitial this test needs still to come.
        Assert.True(game.RunUntil(() => game.Hud.btnNothank!.ActiveSelf, 4));
        game.Release();
        game.Step();
        game.Tap("BtnNothank");
        game.Step();
        Assert.Null(game.AdvertShowing);
        game.Tap(tapped);
        game.Step();
        if (interstitials == 0)
        {
            Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        }

        // For the slot case the rewarded video is already showing, so this returns at once. For
        // Home it waits for the interstitial to follow the player into the song list.
        Assert.True(game.RunUntil(() => game.AdvertShowing != null, AdmodController.ResultSeenSeconds + 0.5));
        game.WatchAdvert();
        game.RunSeconds(3);
        Assert.Null(game.AdvertShowing);
        // This log line counts interstitials only: the rewarded video was shown as well, yet the
        // slot case expects 0.
        Assert.Equal(interstitials, Count(game, "HandleAdOpened event received"));
    }

    /// <summary>The offer runs out just as the player aims at "No thanks": that tap is no press on the result that came.</summary>
    [Fact]
    public void A_tap_made_as_the_offer_runs_out_does_nothing_on_the_result_until_the_player_could_see_it()
    {
        using var game = UntilOffer(FishThenShark(), FishThenShark("Second"));
        game.Release();
        // Nobody answers the offer, so it runs out and opens the result by itself.
        Assert.True(game.RunUntil(() => game.Hud.panelReplay!.ActiveSelf, 7));
        game.Host.MakeCurrent();
        var home = ((RectTransform)Engine.Scenes.GameObject.Find("BtnHome")!.Transform).GetCanvasQuad().Center;
        var mapping = new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight);

        game.Step(2);
        // The tap is sent to Home's screen position two frames after the result opened, and must
        // leave the play scene loaded.
        game.Host.Script.Tap(mapping.CanvasToScreen(home));
        game.Step(2);
        Assert.Equal(2, game.Host.ActiveScene.BuildIndex);

        // Once PressShield.Seconds have passed the same button works, so the earlier tap was held
        // back by time and not by a dead button.
        game.RunSeconds(PressShield.Seconds);
        game.Tap("BtnHome");
        game.Step();
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_song_name_too_long_for_the_result_is_cut_short_with_an_ellipsis()
    {
        const string name = "An extraordinarily long song title that just keeps going on and on and on";
        using var game = UntilOffer(FishThenShark(name), FishThenShark("Second"));
        Decline(game);
        game.Step();

        var label = game.Hud.txtNameSong!;
        Assert.EndsWith("\u2026", label.Value);
        // The last character is the ellipsis, so it is dropped before comparing. TrimEnd allows
        // for a cut that falls just after a space.
        Assert.StartsWith(label.Value[..^1].TrimEnd(), name, StringComparison.Ordinal);
        // The text is measured with the label's own size and weight, so the shortened name must
        // really fit the width of its box.
        Assert.InRange(TextMetrics.Measure(label.Value, label.FontSize, label.Bold), 0f, label.RectTransform!.Size.X);
    }

    [Fact]
    public void Share_copies_the_song_and_the_score_and_says_so()
    {
        using var game = UntilOffer();
        int score = game.Hud.score;
        Decline(game);
        game.Tap("BtnShare");
        Assert.Contains("btnShareClick", game.Log);
        Assert.Equal($"I caught {score} points on \"Fixture\" in Purrcussion!", ((MemoryClipboard)game.Host.Clipboard).Text);
        var toast = game.Find("Toast")!;
        Assert.True(toast.ActiveInHierarchy);
        var toastRect = ((RectTransform)toast.Transform).GetWorldRect();
        foreach (string button in (string[])["BtnHome", "BtnRePlay", "BtnShare"])
        {
            var rect = ((RectTransform)game.Find(button)!.Transform).GetWorldRect();
            // Two rectangles overlap only if their spans cross on both axes, so the message may
            // share a height or a column with a button but not both.
            Assert.False(toastRect.XMin < rect.XMax && rect.XMin < toastRect.XMax && toastRect.YMin < rect.YMax && rect.YMin < toastRect.YMax, $"the message covers {button}");
        }

        // Whole lines, none of them a lone word left over.
        var lines = game.Find("TxtToast")!.GetComponent<Text>()!.LayoutLines();
        // A space inside the trimmed line means at least two words on it.
        Assert.All(lines, line => Assert.Contains(' ', string.Concat(line.Runs.Select(r => r.Run.Text)).Trim()));
        game.RunSeconds(3);
        Assert.Null(game.Find("Toast"));
    }

    [Theory]
    [InlineData("lost, the offer left to run out")]
    [InlineData("lost, continued, lost again")]
    [InlineData("won")]
    [InlineData("song's end in the game-over pause")]
    public void No_frame_of_a_run_ever_shows_two_end_panels(string run)
    {
        // The song that is continued has a second shark at 9 s, after the one at 5 s, so that the
        // run can be lost again. The last arm serves the case where the song ends during the
        // game-over pause.
        using var game = run switch
        {
            "won" => Start(Fixtures.Song("3#4", "1#1", 30)),
            "lost, the offer left to run out" => Start(FishThenShark()),
            "lost, continued, lost again" => Start(Fixtures.Song("3#5#9#30", "1#2#2#0", 40)),
            _ => Start(Fixtures.Song("3#5", "1#1", 30)),
        };
        var hud = game.Hud;
        int most = 0;
        bool Panels(Func<bool> until)
        {
            // Counting comes before the stop condition is asked, so the frame that ends the wait
            // is counted too, and the highest number seen is kept.
            most = Math.Max(most, new[] { hud.panelContinue!, hud.panelPreVictory!, hud.panelReplay!, hud.panelPause! }.Count(p => p.ActiveSelf));
            return until();
        }

        Fixtures.Start(game);
        if (run == "lost, continued, lost again")
        {
            Assert.True(game.RunUntil(() => Panels(() => hud.panelContinue!.ActiveSelf), 12));
            game.Release();
            game.Step();
            game.Tap("BtnContinue");
            game.WatchAdvert();
            // The player holds again after the advert, so that the next shark can hit.
            game.Press();
        }
        else if (run == "song's end in the game-over pause")
        {
            game.Step();
            game.Release();
        }

        Assert.True(game.RunUntil(() => Panels(() => hud.panelReplay!.ActiveSelf), 20));
        game.RunSeconds(1);
        Assert.True(Panels(() => hud.panelReplay!.ActiveSelf));
        // Exactly 1 is expected: 2 would be an overlap, and 0 would mean that no panel was ever
        // seen.
        Assert.Equal(1, most);
    }

    /// <summary>The rings under the result's bar that are lit, one for each eighth of the song the run got through.</summary>
    private static int RingsLit(Testing.HeadlessGame game)
    {
        // The first two children of the row are not rings and are skipped: a row of ten would be
        // read at indices 2 to 9. Each ring's image sits on its first child.
        var row = game.Find("AnimCount")!.Transform;
        return Enumerable.Range(2, row.ChildCount - 2).Count(i => row.GetChild(i).GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!.Sprite == Purrcussion.Game.Content.Sprites.EndSprites.RingLit);
    }

    private static int StarsShown(Testing.HeadlessGame game)
    {
        // The lookup goes to the current game, so this one is made current first. It needs the
        // result's star controller to be in the scene, as the result is assumed to exist.
        game.Host.MakeCurrent();
        return game.FindComponent<starFxController>()!.starFX.Count(s => s.ActiveSelf);
    }
}
