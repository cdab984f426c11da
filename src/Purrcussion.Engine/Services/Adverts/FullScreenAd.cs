using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Services.Adverts;

/// <summary>
/// An advert of one ad unit on the running host's <see cref="AdNetwork"/>: load it, wait for it to be
/// loaded, show it once, load again. Every event is raised on the main thread during a frame, after the
/// scheduler; an advert that was destroyed raises nothing more.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(string adUnitId, AdKind kind)
    {
        AdUnitId = adUnitId ?? "";
        Kind = kind;
        Network = GameHost.Current.GetSystem<AdNetwork>();
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public event Action<string>? OnAdFailedToShow;

    public string AdUnitId { get; }

    public AdKind Kind { get; }

    public bool IsLoaded => State == AdState.Loaded;

    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>A load was asked for and is not decided yet.</summary>
    public bool IsLoading => State == AdState.Loading;

    internal AdState State { get; set; }

    /// <summary>Real seconds until a load in progress is decided.</summary>
    internal double LoadSecondsLeft { get; set; }

    private AdNetwork Network { get; }

    public void LoadAd() => Network.Load(this);

    public void Show() => Network.Show(this);

    /// <summary>Forgets the advert: a pending load is dropped and a card it shows is taken down, silently.</summary>
    public void Destroy() => Network.Destroy(this);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke();

    internal void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);

    internal void RaiseOpening() => OnAdOpening?.Invoke();

    internal void RaiseClosed() => OnAdClosed?.Invoke();

    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();

    internal void RaiseFailedToShow(string message) => OnAdFailedToShow?.Invoke(message);
}
