using System.Globalization;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// What the HUD shows while a run is on: the score, the song-progress bar, the tutorial hint with the start
/// prompt, the gameplay objects and the water effects. It works on the HUD component's scene fields and
/// asks the progress store for the control scheme each time, as the component's design does.
/// </summary>
internal sealed class RunHud(UIGamePlayController ui)
{
    /// <summary>A fresh start clears the score and stops the music; a continue keeps both.</summary>
    public void Prepare()
    {
        ui.gameControl!.gameState = GameState.Prepare;
        if (!ui.viewVideoContineu)
        {
            SoundManager.Instance!.StopMusic();
            ui.txtScoreGamePlay!.Value = "0";
        }

        ShowGameplay(true);
        EventManager.Trigger(EventID.Tutorial);

        // The design writes the prompt into the hold-and-release hint under both schemes, which left the drag
        // hint, the one shown under hold and drag, an empty box: the drag hint gets the words too.
        bool drag = PlayerPrefsController.getOption2();
        ui.txtHoldRelease!.Value = drag ? "Hold and drag to fish" : "Hold to fish";
        if (drag)
        {
            ui.txtHoldRelease2!.Value = "Hold and drag to fish";
        }
    }

    public void AddScore(int points)
    {
        ui.score += points;
        ui.bgScore!.GetComponent<Animator>()?.SetTrigger("addScore");
        PlayerPrefsController.setScoreMusic(PlayerPrefsController.MusicPlay, ui.score);
        ui.txtScoreGamePlay!.Value = ui.score.ToString(CultureInfo.InvariantCulture);
        ui.LoadPersenFill(null);
    }

    /// <summary>Moves the song-progress bar: to the end for "PreVictory", else to the music's position.</summary>
    public void FillProgress(string? st)
    {
        if (st != null && st != "PreVictory")
        {
            return;
        }

        float v;
        if (st == "PreVictory" || ui.gameControl!.gameState == GameState.GameVictory)
        {
            v = 1f;
        }
        else
        {
            var music = SoundManager.Instance!.music!;
            v = music.Clip == null ? 0f : music.Time / music.Clip.Length;
        }

        ui.fillPersent = v;
        var bar = ui.imgLoadPersent!;
        Tweens.Float(bar, nameof(Image.FillAmount), () => bar.FillAmount, amount => bar.FillAmount = amount, v, 0.5f);
    }

    /// <summary>Shows the current scheme's hint, with the gesture that the tutorial stop in force asks for.</summary>
    public void ShowHint()
    {
        if (!PlayerPrefsController.getOption2())
        {
            ui.tutorial!.SetActive(true);
            ui.tutorial2!.SetActive(false);
            if (ui.tutorialBoom)
            {
                Gesture(ui.tutorial, "mouseUp");
                ui.txtHoldRelease!.Value = "Release";
            }
            else if (ui.tutorialEnemy)
            {
                Gesture(ui.tutorial, "mouseDown");
                ui.txtHoldRelease!.Value = "Hold to fish";
            }

            return;
        }

        ui.tutorial!.SetActive(false);
        ui.tutorial2!.SetActive(true);
        if (ui.tutorialBoom)
        {
            ui.txtHoldRelease2!.Value = "Don't fish up the sharks";
            Gesture(ui.tutorial2, ui.posEnemyTutorial >= ui.posXTutorial ? "drag_right" : "drag_left");
        }
        else if (ui.tutorialEnemy)
        {
            ui.txtHoldRelease2!.Value = "Drag to fish";
        }
    }

    public void HideHint()
    {
        if (PlayerPrefsController.getOption2())
        {
            ui.tutorial2!.SetActive(false);
        }
        else
        {
            ui.tutorial!.SetActive(false);
        }
    }

    /// <summary>The bar, the score, the pools, the ground, the cat and the HUD's buttons, together.</summary>
    public void ShowGameplay(bool check)
    {
        ui.loadPersent!.SetActive(check);
        ui.bgScore!.SetActive(check);
        ui.objectPooler!.SetActive(check);
        ui.ground!.SetActive(check);
        ui.player!.SetActive(check);
        foreach (var button in ui.hudButtons)
        {
            button.SetActive(check);
        }
    }

    /// <summary>The water effects as the song list left them.</summary>
    public void ApplyWaterFlags()
    {
        ui.effSharderWarter!.SetActive(!PlayerPrefsController.tomNuoc);
        ui.effThacnuoc!.SetActive(!PlayerPrefsController.tomThacNuoc);
    }

    /// <summary>Hides or shows both water effects together; the waterfall's state decides.</summary>
    public void ToggleWaterEffects()
    {
        bool show = !ui.effThacnuoc!.ActiveInHierarchy;
        ui.effSharderWarter!.SetActive(show);
        ui.effThacnuoc.SetActive(show);
    }

    private static void Gesture(GameObject hint, string trigger) => hint.GetComponent<Animator>()?.SetTrigger(trigger);
}
