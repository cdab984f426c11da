/*
 * Plays the built-in ad network through a headless host, covering loading, showing, the countdown,
 * rewards, closing and failure. Ads are driven as game code would drive them: load, step until the
 * answer arrives, show, then tap the card at its own button positions. Start installs the settings
 * on the host's network, Rewarded turns an ad's callbacks into a list of strings, and most tests
 * compare that list for both content and order. Callbacks depend on the host being stepped, so a
 * step separates each request from its check.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.Services;

public class AdNetworkTests
{
    [Fact]
    public void AWatchedRewardedAdEarnsBeforeItCloses()
    {
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0.5 });
        var (ad, events) = Rewarded();

        ad.LoadAd();
        // The load takes 0.5 seconds: 0.4 is too early, and a total of 0.6 is past it.
        host.RunSeconds(0.4);
        Assert.False(ad.IsLoaded);
        host.RunSeconds(0.2);
        Assert.True(ad.IsLoaded);

        ad.Show();
        host.Step();
        // The countdown lasts about five seconds, so one frame plus 4.9 seconds stops just short
        // of the reward and the next 0.2 seconds cross it.
        host.RunSeconds(4.9);
        Assert.InRange(ads.Showing!.SecondsLeft, 0.01, 0.15);
        Assert.DoesNotContain(events, e => e.StartsWith("earned"));
        host.RunSeconds(0.2);
        Assert.True(ads.Showing!.RewardEarned);
        Tap(host, AdCard.CloseButtonRect.Center);

        Assert.Equal(["loaded", "opening", "earned reward×1", "closed"], events);
        Assert.Null(ads.Showing);
        // An ad is used up by being shown; another show needs another load.
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void ClosingEarlyEarnsNothing()
    {
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0 });
        var (ad, events) = Rewarded();
        ad.LoadAd();
        host.Step();
        ad.Show();
        host.RunSeconds(2);

        Tap(host, AdCard.CloseButtonRect.Center);
        // Runs past the moment the reward would have come, so a late one would appear in the list.
        host.RunSeconds(5);

        Assert.Equal(["loaded", "opening", "closed"], events);
    }

    [Theory]
    [InlineData(0.0, true, "unit", "failed to load: No fill.")]
    [InlineData(1.0, false, "unit", "failed to load: The ad network is not initialized.")]
    [InlineData(1.0, true, "", "failed to load: The ad unit id is empty.")]
    public void LoadsCanFail(double fillRate, bool initialize, string unit, string expected)
    {
        // Each row breaks one thing only: no ads to fill with, no initialization, or an empty unit
        // id.
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0, FillRate = fillRate }, initialize);
        var (ad, events) = Rewarded(unit);

        // Repeats the load to show that each request gets exactly one answer and that a failure
        // does not block the next attempt.
        for (int i = 0; i < 20; i++)
        {
            ad.LoadAd();
            host.Step();
        }

        Assert.All(events, e => Assert.Equal(expected, e));
        Assert.Equal(20, events.Count);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void AHalfFillRateFillsSomeLoadsTheSameWayForTheSameSeed()
    {
        // Gives each run its own host, so the fill pattern starts afresh from the seed, and writes
        // it as text: 'x' for a filled load, '.' for a failed one.
        string Fills(int seed)
        {
            using var host = Start(out _, new AdSettings { LoadDelaySeconds = 0, FillRate = 0.5, Seed = seed });
            var (ad, events) = Rewarded();
            for (int i = 0; i < 40; i++)
            {
                ad.LoadAd();
                host.Step();
            }

            return string.Concat(events.Select(e => e == "loaded" ? 'x' : '.'));
        }

        string first = Fills(7);
        Assert.Equal(first, Fills(7));
        // Half of 40 loads is 20; the wide range accepts an uneven pattern but not one that nearly
        // always fills or fails.
        Assert.InRange(first.Count(c => c == 'x'), 10, 30);
    }

    [Fact]
    public void ShowingWhatIsNotLoadedFails()
    {
        using var host = Start(out var ads, new AdSettings());
        var (ad, events) = Rewarded();

        ad.Show();
        host.Step();

        Assert.Equal(["failed to show: The ad is not loaded."], events);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void AnInterstitialCanBeSkippedOnlyAfterItsWaitAndCountsDownWhilePaused()
    {
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0 });
        var events = new List<string>();
        var ad = new InterstitialAd("between-songs");
        ad.OnAdClosed += () => events.Add("closed");
        ad.LoadAd();
        host.Step();
        // Game time stands still from here on, so the countdown can only finish if it ignores the
        // time scale.
        Time.TimeScale = 0f;
        ad.Show();

        host.RunSeconds(1);
        // Halfway through the wait the button still shows its countdown, and a tap on it must
        // leave the card open.
        Tap(host, AdCard.CloseButtonRect.Center);
        Assert.NotNull(ads.Showing);
        Assert.Equal("Skip in 1", ads.Showing!.ButtonLabel);

        host.RunSeconds(1.1);
        Assert.True(ads.Showing!.CanSkip);
        Tap(host, AdCard.CloseButtonRect.Center);
        Assert.Null(ads.Showing);
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void TheCardTakesThePressesMeantForTheGameUnderIt()
    {
        // The button fills the canvas, so each tap that gets past the card counts. Of the three
        // taps below, one hits the open card, one closes it, and only the last reaches the button.
        int clicks = 0;
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0 }, build: () =>
        {
            var root = GameObject.Create<RectTransform>("Canvas");
            root.AddComponent<Canvas>();
            var button = GameObject.Create<RectTransform>("Everything", root.Transform);
            ((RectTransform)button.Transform).Stretch();
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        var (ad, _) = Rewarded();
        ad.LoadAd();
        host.Step();
        ad.Show();

        Tap(host, new Vector2(600f, 1100f));
        ads.SkipCountdown();
        host.Step();
        Tap(host, AdCard.CloseButtonRect.Center);
        Tap(host, new Vector2(600f, 1100f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TestsCanCloseTheCardOutright()
    {
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0 });
        var (ad, events) = Rewarded();
        ad.LoadAd();
        host.Step();
        ad.Show();
        host.Step();

        // Ending the countdown this way still earns the reward, and a step lets it be handed out
        // before the card is closed from code.
        ads.SkipCountdown();
        host.Step();
        ads.CloseShowing();
        host.Step();

        Assert.Equal(["loaded", "opening", "earned reward×1", "closed"], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCardSaysWhenTheRewardIsEarnedAndLearnMoreTellsWhatTheAdvertIs(bool rewarded)
    {
        using var host = Start(out var ads, new AdSettings { LoadDelaySeconds = 0 });
        FullScreenAd ad = rewarded ? new RewardedAd("unit") : new InterstitialAd("unit");
        int leaving = 0;
        ad.OnAdLeavingApplication += () => leaving++;
        ad.LoadAd();
        host.Step();
        ad.Show();
        host.Step();
        string before = ads.Showing!.Body;
        Assert.NotEqual(AdCard.RewardEarnedBody, before);

        ads.SkipCountdown();
        host.Step();
        // Only a rewarded ad has something to announce when the countdown ends; an interstitial
        // keeps its text.
        Assert.Equal(rewarded ? AdCard.RewardEarnedBody : before, ads.Showing!.Body);

        Tap(host, AdCard.LearnMoreRect.Center);
        // The tap swaps the card's text and reports leaving once, while the card stays open.
        Assert.Equal(AdCard.AboutHouseAdvert, ads.Showing!.Body);
        Assert.Equal(1, leaving);
    }

    [Fact]
    public void BadSettingsAreRepairedAndLogged()
    {
        using var host = Start(out var ads, new AdSettings { FillRate = 3, LoadDelaySeconds = double.NaN, RewardSeconds = -2 });

        // Repair depends on the value: a rate above 1 is cut to 1, a delay that is not a number
        // becomes 1, and negative seconds become 0.
        Assert.Equal((1.0, 1.0, 0.0), (ads.Settings.FillRate, ads.Settings.LoadDelaySeconds, ads.Settings.RewardSeconds));
        Assert.Contains("Ad setting FillRate = 3 is outside 0..1; using 1.", host.LogSink.Messages);
    }

    /// <summary>
    /// Creates a host with one scene, which stays empty unless a build action is given. The network
    /// is fetched only after the host exists, and gets its settings before it is initialized.
    /// Callers own the host and dispose it.
    /// </summary>
    private static HeadlessHost Start(out AdNetwork ads, AdSettings settings, bool initialize = true, Action? build = null)
    {
        var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("s", _ => build?.Invoke())] });
        host.LoadSceneNow(0);
        ads = AdNetwork.Current;
        ads.Settings = settings;
        if (initialize)
        {
            ads.Initialize("app");
        }

        return host;
    }

    /// <summary>
    /// Subscribes before returning, so no event of the ad can be missed, and the list keeps them in
    /// the order raised.
    /// </summary>
    private static (RewardedAd Ad, List<string> Events) Rewarded(string unit = "unit")
    {
        var events = new List<string>();
        var ad = new RewardedAd(unit);
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdFailedToLoad += m => events.Add($"failed to load: {m}");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdClosed += () => events.Add("closed");
        ad.OnAdFailedToShow += m => events.Add($"failed to show: {m}");
        ad.OnUserEarnedReward += r => events.Add($"earned {r.Type}×{r.Amount}");
        return (ad, events);
    }

    private static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        // Button positions are in canvas units while the script taps in screen pixels, so the
        // point is converted for the host's screen size. The step lets the frame see the tap.
        host.Script.Tap(new CanvasMapping(host.ScreenWidth, host.ScreenHeight).CanvasToScreen(canvasPoint));
        host.Step();
    }
}
