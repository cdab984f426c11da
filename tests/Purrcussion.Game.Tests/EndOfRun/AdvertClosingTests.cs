/*
 * Plays a run up to the continue offer, closes an advert in one of five ways, and checks that the
 * next offer is uncovered and takes a tap. Ways that leave the current offer open are checked on
 * that same offer. The others pass through the result panel, and AfterTheResult starts a new run
 * from there and plays on to its first hit. All ways then meet in one shared check that ends with
 * a tap on the decline button.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

/// <summary>However an advert closes, nothing of its card is left over the continue offer that comes next.</summary>
public class AdvertClosingTests
{
    [Theory]
    [InlineData("continue video watched")]
    [InlineData("continue video closed early")]
    [InlineData("no continue video to show")]
    [InlineData("interstitial")]
    [InlineData("unlock video watched")]
    public void The_next_offer_after_an_advert_closes_has_no_card_over_it_and_takes_the_players_presses(string way)
    {
        // Code 2 puts sharks at 5 s and 9 s, so a run continued after the first still has a second
        // one to hit.
        var sharks = Fixtures.Song("3#5#9#30", "1#2#2#0", 40);
        using var game = UntilOffer(sharks, Fixtures.Song("3", "1", 40, name: "Locked"), Fixtures.Song("3", "1", 40, name: "Also locked"));
        game.Host.MakeCurrent();
        Purrcussion.Game.Services.PlayerPrefsController.setTypeMusic(0, 1);
        game.Release();
        game.Step();
        switch (way)
        {
            case "continue video watched":
                game.Tap("BtnContinue");
                game.WatchAdvert();
                game.Press();
                // The second hit of a continued run leads straight to the result, so the next
                // offer has to come from a new run.
                Assert.True(game.RunUntil(() => game.Hud.panelReplay!.ActiveSelf, 15));
                AfterTheResult(game, unlock: false);
                break;
            case "continue video closed early":
                game.Tap("BtnContinue");
                game.CloseAdvertEarly();
                break;
            case "no continue video to show":
                game.HaveNoAdvertsLoaded();
                game.Tap("BtnContinue");
                break;
            // Covers both the interstitial and the unlock video; they differ only in whether a
            // song is unlocked on the result panel.
            default:
                Decline(game);
                AfterTheResult(game, unlock: way == "unlock video watched");
                break;
        }

        // Every frame from here to "No thanks" shows the offer with nothing over it.
        bool covered = false;
        // The condition runs each frame and records an advert as soon as one shows. It also ends
        // the wait then, so a covered offer fails on the next assertion instead of timing out.
        Assert.True(game.RunUntil(() => (covered |= game.AdvertShowing != null) || game.Hud.btnNothank!.ActiveInHierarchy, 12));
        Assert.False(covered);
        game.Release();
        game.Step();
        game.Tap("BtnNothank");
        Assert.True(game.Hud.panelReplay!.ActiveSelf);
        Assert.Empty(game.Host.Exceptions);
    }

    /// <summary>Closes the result's interstitial if it is still up, maybe unlocks an offered song by video, and plays again up to the hit.</summary>
    private static void AfterTheResult(HeadlessGame game, bool unlock)
    {
        game.Release();
        game.Step();
        // A timeout is fine here: the interstitial may have come and gone already, so the result
        // of the wait is used as a question and not asserted.
        if (game.RunUntil(() => game.AdvertShowing != null, AdmodController.ResultSeenSeconds + 0.5))
        {
            game.WatchAdvert();
        }

        if (unlock)
        {
            // The first offered song is locked behind a video, so its play button opens an advert
            // that has to be watched before going on.
            game.Tap("ItemSongNew0/BgSong/BtnPlayGame");
            game.WatchAdvert();
        }

        game.Tap("BtnRePlay");
        game.Step();
        // Set after the replay tap and before the start, so that the new run begins without the
        // tutorial.
        game.Control.tutorial = false;
        Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 10), "the shark of the new run never hit");
    }
}
