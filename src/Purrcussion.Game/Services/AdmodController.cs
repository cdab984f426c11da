using System.Collections;
using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Services;

/// <summary>
/// The game's only contact with the advert network: one interstitial and one rewarded video kept loaded
/// ahead of time and replaced after use. Other scenes ask it for a rewarded video with a completion and a
/// failure callback (<see cref="ShowWitchCallback"/>) and for an interstitial (<see cref="ShowInterstitial"/>).
/// </summary>
/// <remarks>
/// Beyond the bare network calls it keeps the callers from getting stuck: a load that fails is tried again
/// after a growing real-time delay and at the next show request; a rewarded video that cannot be shown,
/// or is closed before its reward, runs the failure callback, so the callers' pending flags always clear;
/// a callback whose component went with its scene is not run.
/// </remarks>
public sealed class AdmodController : Behaviour
{
    /// <summary>Real seconds before a failed load is tried again; doubled after every further failure.</summary>
    public const float FirstRetrySeconds = 5f;

    public const float LongestRetrySeconds = 60f;

    /// <summary>Real seconds a run's result shows before its interstitial comes over it.</summary>
    public const float ResultSeenSeconds = 1.2f;

    private static readonly HostLocal<AdmodController> Single = new();

    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public Action? complete;
    public Action? fail;

    private bool isCopy;
    private bool rewardEarned;
    private float interstitialRetrySeconds = FirstRetrySeconds;
    private float rewardedRetrySeconds = FirstRetrySeconds;
    private Coroutine? interstitialRetry;
    private Coroutine? rewardedRetry;
    private Coroutine? interstitialComing;

    public static AdmodController? instance => Single.Value;

    /// <summary>An advert's card is up, or an interstitial is on its way: a reveal the player should see waits for it.</summary>
    public static bool Covers => AdNetwork.CardCovers || instance is { interstitialComing: not null };

    /// <summary>Asks for a rewarded video: keeps the two callbacks (replacing earlier ones), then <see cref="UserChoseToWatchAd"/>.</summary>
    public void ShowWitchCallback(Action? _complete, Action? _fail)
    {
        complete = _complete;
        fail = _fail;
        UserChoseToWatchAd();
    }

    /// <summary>
    /// Shows the rewarded video when one is loaded. Otherwise the network reports it cannot be shown (later
    /// in this frame, after the caller has set its pending flag), the failure callback runs, and a new load
    /// starts unless one is under way.
    /// </summary>
    public void UserChoseToWatchAd()
    {
        if (rewardedAd == null || rewardedAd.IsDestroyed)
        {
            CreateAndLoadRewardedAd();
        }
        else if (!rewardedAd.IsLoaded && !rewardedAd.IsLoading)
        {
            RetryNow(ref rewardedRetry);
            rewardedAd.LoadAd();
        }

        rewardEarned = false;
        rewardedAd!.Show();
    }

    /// <summary>Shows the interstitial when one is loaded and at once requests the next; otherwise loads one if none is on its way.</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded)
        {
            interstitial.Show();
            RequestInterstitial();
            return;
        }

        if (interstitial == null || !interstitial.IsLoading)
        {
            RetryNow(ref interstitialRetry);
            RequestInterstitial();
        }
    }

    /// <summary>
    /// <see cref="ShowInterstitial"/> <paramref name="seconds"/> of real time from now: the player sees what has
    /// just opened (a run's result) before the advert, which then comes as a card of its own. It still comes if
    /// the player leaves the screen meanwhile, as this object outlives the scene, but not after a video the
    /// player chose to watch in that moment.
    /// </summary>
    public void ShowInterstitialAfter(float seconds)
    {
        if (interstitial is not { IsLoaded: true })
        {
            ShowInterstitial();
            return;
        }

        StopCoroutine(interstitialComing);
        interstitialComing = StartCoroutine(InterstitialAfter(seconds));
    }

    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(GameSettings.AdvertInterstitialUnitId.Value);
        interstitial.OnAdLoaded += HandleOnInterstitialAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleOnInterstitialAdOpened;
        interstitial.OnAdClosed += HandleOnInterstitialAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnInterstitialAdLeavingApplication;
        interstitial.LoadAd();
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(GameSettings.AdvertRewardedUnitId.Value);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.LoadAd();
    }

    public void HandleOnInterstitialAdLoaded()
    {
        Log.Debug("HandleAdLoaded event received");
        interstitialRetrySeconds = FirstRetrySeconds;
    }

    public void HandleOnAdInterstitialFailedToLoad(string message)
    {
        Log.Debug("HandleFailedToReceiveAd event received with message: " + message);
        interstitialRetry = Retry(interstitialRetry, interstitialRetrySeconds, RequestInterstitial);
        interstitialRetrySeconds = Math.Min(interstitialRetrySeconds * 2f, LongestRetrySeconds);
    }

    public void HandleOnInterstitialAdOpened() => Log.Debug("HandleAdOpened event received");

    public void HandleOnInterstitialAdClosed() => Log.Debug("HandleAdClosed event received");

    public void HandleOnInterstitialAdLeavingApplication() => Log.Debug("HandleAdLeavingApplication event received");

    public void HandleRewardedAdLoaded()
    {
        Log.Debug("HandleRewardedAdLoaded event received");
        rewardedRetrySeconds = FirstRetrySeconds;
    }

    public void HandleUserEarnedReward(Reward reward)
    {
        Log.Debug("HandleRewardedAdRewarded event received for " + Amount(reward.Amount) + " " + reward.Type);
        rewardEarned = true;
        Run(complete);
    }

    /// <summary>The next video is loaded whether or not the reward was earned; closed early, the request has failed.</summary>
    public void HandleRewardedAdClosed()
    {
        if (!rewardEarned)
        {
            Run(fail);
        }

        rewardEarned = false;
        CreateAndLoadRewardedAd();
    }

    public void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Debug("HandleRewardedAdFailedToLoad event received with message: " + message);
        rewardedRetry = Retry(rewardedRetry, rewardedRetrySeconds, CreateAndLoadRewardedAd);
        rewardedRetrySeconds = Math.Min(rewardedRetrySeconds * 2f, LongestRetrySeconds);
    }

    public void HandleRewardedAdOpening() => Log.Debug("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message)
    {
        Log.Debug("HandleRewardedAdFailedToShow event received with message: " + message);
        Run(fail);
    }

    protected override void Awake() => isCopy = !Singleton.Claim(Single, this, persistent: true);

    protected override void Start()
    {
        if (isCopy)
        {
            return;
        }

        AdNetwork.Current.Initialize(GameSettings.AdvertAppId.Value, () => { });
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    /// <summary>The amount in its shortest ordinary decimal form: 10 gives "10", 2.5 gives "2.5".</summary>
    private static string Amount(double amount)
        => Math.Abs(amount) < 1e15 ? ((decimal)amount).ToString(CultureInfo.InvariantCulture) : amount.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Runs a caller's callback unless the component it belongs to has gone with its scene.</summary>
    private static void Run(Action? callback)
    {
        if (callback == null || callback.Target is EngineObject { IsDestroyed: true })
        {
            return;
        }

        callback();
    }

    private void RetryNow(ref Coroutine? retry)
    {
        StopCoroutine(retry);
        retry = null;
    }

    private Coroutine Retry(Coroutine? running, float seconds, Action request)
    {
        StopCoroutine(running);
        return StartCoroutine(RetryAfter(seconds, request));
    }

    private IEnumerator InterstitialAfter(float seconds)
    {
        // A video the player asked for meanwhile is advert enough: this one stays loaded for the next time.
        float until = Time.RealTimeSinceStartup + seconds;
        bool videoShown = false;
        while (Time.RealTimeSinceStartup < until)
        {
            videoShown |= AdNetwork.CardCovers;
            yield return null;
        }

        interstitialComing = null;
        if (!videoShown && !AdNetwork.CardCovers)
        {
            ShowInterstitial();
        }
    }

    private IEnumerator RetryAfter(float seconds, Action request)
    {
        // Real time: the network counts real time too, and a paused game must not keep it from filling.
        yield return new WaitForSecondsRealtime(seconds);
        request();
    }
}
