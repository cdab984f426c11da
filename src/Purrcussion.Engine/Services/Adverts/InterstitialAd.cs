namespace Purrcussion.Engine.Services.Adverts;

/// <summary>A full-screen advert between screens; it can be skipped after a short wait.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId)
        : base(adUnitId, AdKind.Interstitial)
    {
    }
}
