using System.Collections;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// A lost run's way back: the short pause after a hit or a miss, the offer to keep fishing for a rewarded
/// video, and the continue itself. A run has one continue: <c>viewVideoContineu</c> stays set through the
/// continued run, so its next hit goes straight to the result.
/// </summary>
internal sealed class ContinueOffer(UIGamePlayController ui)
{
    private static readonly WaitForSeconds PreGameOverPause = new(2f);
    private static readonly WaitForSeconds OfferStep = new(3f);

    private bool pauseRunning;
    private bool continueTapped;

    /// <summary>A hit or a miss: the pause begins, unless one is under way or the run is already ending.</summary>
    public void Begin(bool resultShown)
    {
        // A second hit in the same pause, or a hit once the song has ended, starts nothing new.
        if (pauseRunning || resultShown || RunResult.IsVictorious(ui.gameControl!.gameState))
        {
            return;
        }

        pauseRunning = true;
        ui.gameControl.gameState = GameState.PreGameOver;
        ui.StartCoroutine(ui.delayShowPreGameOver());
    }

    /// <summary>The pause, then the result (the run has had its continue) or the offer.</summary>
    public IEnumerator PauseThenOffer(Func<bool> resultShown)
    {
        ui.soundManager!.PauseMusic();
        yield return PreGameOverPause;
        Time.TimeScale = 1f;

        // The song's end came during the pause: the victory takes the run to its result, with no offer.
        if (resultShown() || RunResult.IsVictorious(ui.gameControl!.gameState))
        {
            yield break;
        }

        if (ui.viewVideoContineu)
        {
            ui.GameOver();
            yield break;
        }

        ui.activeObjectGamePlay(false);
        ui.gameOver = ui.StartCoroutine(ui.preGameOver());
    }

    /// <summary>The offer: "No thanks" after 3 s; after 6 s it closes by itself unless the video was asked for.</summary>
    public IEnumerator Offer()
    {
        ui.panelContinue!.SetActive(true);
        ui.btnNothank!.SetActive(false);
        yield return OfferStep;
        ui.btnNothank.SetActive(true);
        yield return OfferStep;
        if (!ui.viewVideoContineu && !continueTapped)
        {
            ui.GameOver();
            ui.resultShield?.Raise();
        }
    }

    /// <summary>Asks for the video; from then on only the reward or "No thanks" ends the offer.</summary>
    public void AskForVideo()
    {
        Log.Debug("btnContinueClick");
        RewardedRequest.Ask(ui.OnCompleteVideoAds, ui.OnCompleteFail);
        ui.viewVideoContineu = true;
        continueTapped = true;
        if (ui.continueRing != null)
        {
            ui.continueRing.running = false;
        }
    }

    /// <summary>Resumes the run: the music waits at the last beat taken, nearby fish and sharks go.</summary>
    public void Continue()
    {
        pauseRunning = false;
        continueTapped = false;
        ui.soundManager!.music!.Time = ui.gameControl!.getTimeContinue;
        ui.panelContinue!.SetActive(false);
        ui.StopCoroutine(ui.gameOver);
        ui.gameOver = null;
        EventManager.Trigger(EventID.GameContinue);
        EventManager.Trigger(EventID.Prepare);
    }
}
