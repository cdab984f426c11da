using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Services.Adverts;

/// <summary>
/// The local advert network of a host: it fills loads by a seeded draw after a delay and shows a house
/// card. Everything is counted in real time, so an advert counts down while the game is paused, and
/// every event is raised after the scheduler of a frame, in the order it happened.
/// </summary>
public sealed class AdNetwork : EngineSystem, IPressClaimer
{
    private readonly List<FullScreenAd> loading = new();
    private readonly List<FullScreenAd> loadedAds = new();
    private readonly List<(FullScreenAd? Ad, Action Raise, string What)> queued = new();
    private AdSettings? settings;
    private RandomSource fillDraws = new(1);
    private bool initializeRequested;
    private bool pressOnClose;
    private bool pressOnLearnMore;

    /// <summary>After the UI, so a press that closes the card is never also a click on what lies under it.</summary>
    public override int Order => 200;

    public static AdNetwork Current => GameHost.Current.GetSystem<AdNetwork>();

    /// <summary>
    /// Fill rate and load delay come from the host's settings until set here; out-of-range values are
    /// repaired and logged; setting reseeds the fill draws.
    /// </summary>
    public AdSettings Settings
    {
        get => settings ??= FromHostSettings();
        set
        {
            settings = (value ?? new AdSettings()).Sanitized();
            fillDraws = new RandomSource(settings.Seed);
        }
    }

    public string? AppId { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The card on screen, or null. While it is up it takes every press.</summary>
    public AdCard? Showing { get; private set; }

    /// <summary>Whether the running host's network has a card on screen: what lies under it is not seen.</summary>
    public static bool CardCovers => GameHost.Current.FindSystem<AdNetwork>()?.Showing != null;

    /// <summary>Starts the network; <paramref name="onInitialized"/> is called during the next frame.</summary>
    public void Initialize(string appId, Action? onInitialized = null)
    {
        AppId = appId;
        initializeRequested = true;
        Enqueue(null, () =>
        {
            IsInitialized = true;
            onInitialized?.Invoke();
        }, "Initialize callback");
    }

    /// <summary>While the card is up every press is the card's, also Space.</summary>
    public bool ClaimsPress(Vector2? screenPosition) => Showing != null;

    /// <summary>Takes the card down now, as its close button would, even before an interstitial can be skipped.</summary>
    public void CloseShowing()
    {
        if (Showing is { } card)
        {
            Close(card);
        }
    }

    /// <summary>Ends the showing card's countdown; the reward (if any) is earned during the next frame.</summary>
    public void SkipCountdown()
    {
        if (Showing is { } card)
        {
            card.ElapsedSeconds = Math.Max(card.ElapsedSeconds, card.CountdownSeconds);
        }
    }

    /// <summary>Forgets every loaded advert, as if each had expired: each must be loaded again before it can be shown.</summary>
    public void ExpireLoaded()
    {
        foreach (var ad in loadedAds)
        {
            if (ad.State == AdState.Loaded)
            {
                ad.State = AdState.Idle;
            }
        }

        loadedAds.Clear();
    }

    internal void Load(FullScreenAd ad)
    {
        switch (ad.State)
        {
            case AdState.Destroyed:
                Log.Warning($"LoadAd on the destroyed ad '{ad.AdUnitId}' ignored.");
                return;
            case AdState.Loading:
                return;
            case AdState.Showing:
                Log.Warning($"LoadAd on the ad '{ad.AdUnitId}' ignored: it is being shown.");
                return;
        }

        loadedAds.Remove(ad);
        ad.State = AdState.Loading;
        ad.LoadSecondsLeft = Settings.LoadDelaySeconds;
        loading.Add(ad);
    }

    internal void Show(FullScreenAd ad)
    {
        if (ad.State == AdState.Destroyed)
        {
            Log.Warning($"Show on the destroyed ad '{ad.AdUnitId}' ignored.");
            return;
        }

        string? failure = ad.State != AdState.Loaded ? "The ad is not loaded." : Showing != null ? "Another ad is being shown." : null;
        if (failure != null)
        {
            Enqueue(ad, () => ad.RaiseFailedToShow(failure), nameof(FullScreenAd.OnAdFailedToShow));
            return;
        }

        ad.State = AdState.Showing;
        loadedAds.Remove(ad);
        double countdown = ad.Kind == AdKind.Rewarded ? Settings.RewardSeconds : Settings.InterstitialSkipAfterSeconds;
        Showing = new AdCard(ad, countdown, Host.FirstDrawnFrame);
        pressOnClose = false;
        pressOnLearnMore = false;
        Enqueue(ad, ad.RaiseOpening, nameof(FullScreenAd.OnAdOpening));
    }

    internal void Destroy(FullScreenAd ad)
    {
        if (Showing?.Ad == ad)
        {
            Showing = null;
        }

        loading.Remove(ad);
        loadedAds.Remove(ad);
        ad.State = AdState.Destroyed;
    }

    protected internal override void AfterScheduler()
    {
        double dt = Host.Time.UnscaledDeltaTime;
        AdvanceLoads(dt);
        if (Showing is { } card)
        {
            AdvanceCard(card, dt);
            HandlePointer(card);
        }

        RaiseQueued();

        // The card covers the game: until it closes, the game's own input reads see nothing.
        Host.Input.GameInputBlocked = Showing != null;
    }

    protected internal override void Shutdown()
    {
        queued.Clear();
        loading.Clear();
        loadedAds.Clear();
        Showing = null;
    }

    private void AdvanceLoads(double dt)
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var ad = loading[i];
            ad.LoadSecondsLeft -= dt;
            if (ad.LoadSecondsLeft > 1e-9)
            {
                continue;
            }

            loading.RemoveAt(i--);
            string? failure = FillFailure(ad);
            if (failure == null)
            {
                ad.State = AdState.Loaded;
                loadedAds.Add(ad);
                Enqueue(ad, ad.RaiseLoaded, nameof(FullScreenAd.OnAdLoaded));
            }
            else
            {
                ad.State = AdState.Idle;
                Enqueue(ad, () => ad.RaiseFailedToLoad(failure), nameof(FullScreenAd.OnAdFailedToLoad));
            }
        }
    }

    private AdSettings FromHostSettings()
    {
        var fromFile = new AdSettings
        {
            FillRate = Host.Settings.Get(EngineSettings.AdvertFillRate),
            LoadDelaySeconds = Host.Settings.Get(EngineSettings.AdvertLoadDelaySeconds),
        };
        fillDraws = new RandomSource(fromFile.Seed);
        return fromFile;
    }

    private string? FillFailure(FullScreenAd ad)
    {
        if (!initializeRequested)
        {
            return "The ad network is not initialized.";
        }

        if (ad.AdUnitId.Length == 0)
        {
            return "The ad unit id is empty.";
        }

        // Every load draws, filled or not, so one seed gives one sequence of fills.
        float draw = fillDraws.Value;
        return Settings.FillRate >= 1 || draw < Settings.FillRate ? null : "No fill.";
    }

    private void AdvanceCard(AdCard card, double dt)
    {
        card.ElapsedSeconds += dt;
        if (card.Ad is RewardedAd rewarded && !card.RewardEarned && card.SecondsLeft <= 1e-9)
        {
            card.RewardEarned = true;
            var reward = new Reward(Settings.RewardType, Settings.RewardAmount);
            Enqueue(rewarded, () => rewarded.RaiseEarnedReward(reward), nameof(RewardedAd.OnUserEarnedReward));
        }
    }

    /// <summary>
    /// The card's two buttons act on a press and a release that both land on them, the press made once the
    /// card was on screen: a tap aimed at what the card came over is the card's, and does nothing.
    /// </summary>
    private void HandlePointer(AdCard card)
    {
        var input = Host.Input;
        var point = new CanvasMapping(Host.ScreenWidth, Host.ScreenHeight).ScreenToCanvas(input.PointerPosition);
        if (input.PointerDown)
        {
            bool seen = Host.PressCanActOn(card.ShownFrame, Host.Time.FrameCount);
            pressOnClose = seen && AdCard.CloseButtonRect.Contains(point);
            pressOnLearnMore = seen && AdCard.LearnMoreRect.Contains(point);
        }

        if (!input.PointerUp)
        {
            return;
        }

        if (pressOnClose && AdCard.CloseButtonRect.Contains(point) && card.CanClose)
        {
            Close(card);
        }
        else if (pressOnLearnMore && AdCard.LearnMoreRect.Contains(point))
        {
            card.LearnMoreShown = true;
            Enqueue(card.Ad, card.Ad.RaiseLeavingApplication, nameof(FullScreenAd.OnAdLeavingApplication));
        }

        pressOnClose = false;
        pressOnLearnMore = false;
    }

    private void Close(AdCard card)
    {
        Showing = null;
        card.Ad.State = AdState.Idle;
        Enqueue(card.Ad, card.Ad.RaiseClosed, nameof(FullScreenAd.OnAdClosed));
    }

    private void Enqueue(FullScreenAd? ad, Action raise, string what) => queued.Add((ad, raise, what));

    private void RaiseQueued()
    {
        // Handlers may queue more (a closed handler loading the next ad); those are raised in this pass too.
        for (int i = 0; i < queued.Count; i++)
        {
            var (ad, raise, what) = queued[i];
            if (ad is { IsDestroyed: true })
            {
                continue;
            }

            try
            {
                raise();
            }
            catch (Exception e)
            {
                Host.ReportException(e, $"{ad?.GetType().Name ?? nameof(AdNetwork)}.{what}");
            }
        }

        queued.Clear();
    }
}
