using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// One rewarded video that the run's screens ask for: whether it is pending (the HUD's flag for it), what
/// earning the reward does, and what a failure does (no video to show, or one closed before its reward).
/// The advert controller is handed the HUD's own callbacks, which lead back here, so an answer that comes
/// once the HUD has gone with its scene is dropped by the controller.
/// </summary>
internal sealed class RewardedRequest(Func<bool> isPending, Action onEarned, Action onFailed)
{
    public bool IsPending => isPending();

    public static void Ask(Action complete, Action fail) => AdmodController.instance?.ShowWitchCallback(complete, fail);

    public void Earned() => onEarned();

    public void Failed() => onFailed();
}
