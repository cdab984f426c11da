/*
 * Drives the advert controller through a headless game and judges it by callback lists, log lines
 * and the advert objects it holds. Most tests take their game from Start, which leaves scene 2
 * running with time for the first adverts to load; the two that depend on other settings build
 * their own, because those must be in place before the scene loads. A test then fetches the shared
 * controller, asks for an advert, steps a frame so that it opens, and answers it as a player
 * would. The game is made current before controller calls, since the controller is reached through
 * a static field.
 */
using System.Text.Json.Nodes;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Services;

public class AdmodControllerTests
{
    [Fact]
    public void One_controller_serves_the_whole_process_and_a_later_copy_takes_no_part()
    {
        using var game = Start();
        var first = Controller(game);
        game.LoadScene(3);
        game.Step(2);
        game.Host.MakeCurrent();
        Assert.Same(first, AdmodController.instance);
        Assert.Same(first.GameObject, game.Find("AdmodController"));
        // A second controller that took part would request a rewarded advert of its own and log
        // this line again.
        Assert.Single(game.Log, l => l == "HandleRewardedAdLoaded event received");
    }

    [Theory]
    [InlineData("watched", "complete", "HandleRewardedAdRewarded event received for 1 reward")]
    [InlineData("closed early", "fail", null)]
    [InlineData("none loaded", "fail", "HandleRewardedAdFailedToShow event received with message: The ad is not loaded.")]
    public void A_rewarded_request_always_ends_in_one_of_its_two_callbacks(string answer, string expected, string? logged)
    {
        using var game = Start();
        var controller = Controller(game);
        var calls = new List<string>();
        // This answer matches no case in the switch below: no advert opens, so the refusal itself
        // has to lead to the fail callback.
        if (answer == "none loaded")
        {
            game.HaveNoAdvertsLoaded();
        }

        game.Host.MakeCurrent();
        controller.ShowWitchCallback(() => calls.Add("complete"), () => calls.Add("fail"));
        game.Step();
        switch (answer)
        {
            case "watched": game.WatchAdvert(); break;
            case "closed early": game.CloseAdvertEarly(); break;
        }

        game.Step(2);
        // Comparing the whole list catches a callback that is missing, one that runs twice, and
        // both running for one request.
        Assert.Equal([expected], calls);
        if (logged != null)
        {
            Assert.Contains(logged, game.Log);
        }

        // Whatever happened, the next video is on its way.
        Assert.True(controller.rewardedAd!.IsLoading || controller.rewardedAd.IsLoaded);
    }

    [Theory]
    [InlineData(10.0, "coins", "HandleRewardedAdRewarded event received for 10 coins")]
    [InlineData(2.5, "lives", "HandleRewardedAdRewarded event received for 2.5 lives")]
    public void The_reward_is_logged_with_its_amount_in_plain_decimals(double amount, string type, string line)
    {
        using var game = Start();
        game.Adverts.Settings = game.Adverts.Settings with { RewardAmount = amount, RewardType = type };
        game.Host.MakeCurrent();
        // Both callbacks may be null; the reward must still be logged.
        Controller(game).ShowWitchCallback(null, null);
        game.Step();
        game.WatchAdvert();
        Assert.Contains(line, game.Log);
    }

    [Fact]
    public void Only_the_latest_requests_callbacks_run()
    {
        using var game = Start();
        var controller = Controller(game);
        var calls = new List<string>();
        game.Host.MakeCurrent();
        controller.ShowWitchCallback(() => calls.Add("first"), null);
        game.Step();
        game.WatchAdvert();
        // Gives the replacement advert the same 1.5 seconds to load that Start gives the first
        // one.
        game.RunSeconds(1.5);
        game.Host.MakeCurrent();
        controller.ShowWitchCallback(() => calls.Add("second"), null);
        game.Step();
        game.WatchAdvert();
        // If the first request's callback stayed attached, the second reward would run it again
        // and the list would hold "first" twice.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void An_interstitial_shows_once_and_the_next_one_is_requested_at_once()
    {
        using var game = Start();
        var controller = Controller(game);
        game.Host.MakeCurrent();
        controller.ShowInterstitial();
        // Read after the first show, so this is already the replacement. The second show request
        // finds it still loading and must neither open it nor swap it for another.
        var next = controller.interstitial!;
        controller.ShowInterstitial();
        game.Step();
        Assert.Equal(AdKind.Interstitial, game.AdvertShowing);
        Assert.Same(next, controller.interstitial);
        Assert.True(next.IsLoading);
        game.WatchAdvert();
        Assert.Equal(1, game.Log.Count(l => l == "HandleAdOpened event received"));
        Assert.Contains("HandleAdClosed event received", game.Log);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_a_while_and_at_the_next_show_request()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        // Set before the scene loads, so the controller's very first requests go unfilled.
        game.Adverts.Settings = game.Adverts.Settings with { FillRate = 0 };
        game.LoadScene(2);
        game.RunSeconds(1.5);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill.", game.Log);
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: No fill.", game.Log);

        game.Adverts.Settings = game.Adverts.Settings with { FillRate = 1 };
        // With the 1.5 seconds already run, this stops 0.9 seconds past FirstRetrySeconds, counted
        // from the scene load. The retry is timed from the failure, which came some way into that
        // first stretch, so nothing may have loaded yet. The further 1.2 seconds reach 2.1 past
        // it, enough for the retry and its load.
        game.RunSeconds(AdmodController.FirstRetrySeconds - 0.6);
        Assert.DoesNotContain("HandleAdLoaded event received", game.Log);
        game.RunSeconds(1.2);
        Assert.Contains("HandleAdLoaded event received", game.Log);
        Assert.Contains("HandleRewardedAdLoaded event received", game.Log);

        // A show request does not wait for the retry.
        game.HaveNoAdvertsLoaded();
        // Set once more after the adverts are taken away, so that the load started by the show
        // request can be filled.
        game.Adverts.Settings = game.Adverts.Settings with { FillRate = 1 };
        game.Host.MakeCurrent();
        Controller(game).ShowInterstitial();
        game.RunSeconds(1.1);
        Assert.True(Controller(game).interstitial!.IsLoaded);
    }

    [Fact]
    public void A_callback_whose_scene_has_gone_is_not_run()
    {
        using var game = Start();
        var controller = Controller(game);
        game.Host.MakeCurrent();
        // The callbacks belong to the HUD of scene 2. Scene 3 replaces it while the request is
        // pending, so the advert finishes with its target gone, and that must leave no exception
        // recorded in the host.
        var hud = game.Hud;
        controller.ShowWitchCallback(hud.OnCompleteVideoAds, hud.OnCompleteFail);
        game.Host.LoadSceneNow(3);
        game.Step();
        game.WatchAdvert();
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void The_advert_identifiers_come_from_the_settings_file()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        // Has to precede the scene load, where the controller takes the identifier for its first
        // rewarded request.
        game.Settings.Set(GameSettings.AdvertRewardedUnitId, "unit-from-settings");
        game.LoadScene(2);
        game.Step();
        Assert.Equal("unit-from-settings", Controller(game).rewardedAd!.AdUnitId);
        Assert.Equal("purrcussion-desktop", game.Adverts.AppId);

        // The file on disk is read back as well: it holds the changed identifier and also settings
        // this test never touched.
        var written = JsonNode.Parse(File.ReadAllText(game.DataPaths.SettingsFile))!.AsObject();
        Assert.Equal("unit-from-settings", (string?)written["advertRewardedUnitId"]);
        Assert.Equal("", (string?)written["privacyPolicyUrl"]);
        Assert.Equal(1.0, (double?)written["advertFillRate"]);
    }

    private static HeadlessGame Start()
    {
        var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        game.LoadScene(2);
        game.RunSeconds(1.5);
        return game;
    }

    /// <summary>
    /// Needs a scene to have been loaded first, because the instance is taken to be non-null.
    /// </summary>
    private static AdmodController Controller(HeadlessGame game)
    {
        game.Host.MakeCurrent();
        return AdmodController.instance!;
    }
}
