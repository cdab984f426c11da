using Purrcussion.Engine.Input;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The player's own pause: the HUD's pause button toggles it by the time scale, Escape or a gamepad's Start
/// do the same, Space resumes, and the window losing the focus pauses. It works from the start prompt as
/// well as during play. A tutorial stop is not this pause: resuming goes back to the stop, with its music
/// held, and a pause taken at the start prompt goes back to the prompt.
/// </summary>
internal sealed class PlayerPause(UIGamePlayController ui)
{
    private GameState pausedFrom = GameState.GamePlaying;
    private bool hadFocus = true;

    public bool IsShown => ui.panelPause != null && ui.panelPause.ActiveSelf;

    /// <summary>Toggles by the time scale alone, and only while the run is on or waits for its first press.</summary>
    public void Toggle()
    {
        var control = ui.gameControl!;
        var state = control.gameState;
        if (!CanPause(state))
        {
            return;
        }

        if (Time.TimeScale != 0f)
        {
            pausedFrom = state;
            Time.TimeScale = 0f;
            control.gameState = GameState.GamePause;
            ui.soundManager!.PauseMusic();
        }
        else
        {
            // Back to what was paused: a tutorial stop stays a stop, with its music held, until the player answers it.
            Time.TimeScale = 1f;
            control.gameState = pausedFrom;
            if (pausedFrom == GameState.GamePlaying)
            {
                ui.soundManager!.UnPauseMusic();
            }

            pausedFrom = GameState.GamePlaying;
        }

        // The panel is the player's pause only: a tutorial stop keeps its hint and shows none.
        ui.panelPause?.SetActive(Time.TimeScale == 0f);
        ui.hints?.SetActive(Time.TimeScale != 0f);
    }

    public void Resume()
    {
        if (IsShown)
        {
            Toggle();
        }
    }

    /// <summary>Each frame: the desktop's ways to pause and resume, while the run is on.</summary>
    public void Update(bool resultShown)
    {
        bool focused = Application.IsFocused;
        bool lostFocus = hadFocus && !focused;
        hadFocus = focused;
        var state = ui.gameControl!.gameState;
        if (resultShown || !CanPause(state))
        {
            return;
        }

        // Once the panel is up, only a press made while it showed closes it: a quick second Escape is not a resume.
        var panel = IsShown ? ui.panelPause : null;
        if (panel == null ? Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.Start)
            : Input.GetKeyDown(Key.Escape, panel) || Input.GetButtonDown(GamepadButton.Start, panel) || Input.GetKeyDown(Key.Space, panel))
        {
            Toggle();
        }
        else if (lostFocus && !IsShown && Time.TimeScale != 0f)
        {
            Toggle();
        }
    }

    private static bool CanPause(GameState state) => state is GameState.Prepare or GameState.GamePlaying or GameState.GamePause;
}
