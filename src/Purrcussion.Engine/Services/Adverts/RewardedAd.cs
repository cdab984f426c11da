namespace Purrcussion.Engine.Services.Adverts;

/// <summary>
/// A full-screen advert that gives a reward once watched to its end: the reward event comes before the
/// closed event. Closed early, it raises only the closed event.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId)
        : base(adUnitId, AdKind.Rewarded)
    {
    }

    public event Action<Reward>? OnUserEarnedReward;

    internal void RaiseEarnedReward(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
