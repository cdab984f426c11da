using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The keys and the pad on the end of a run, for a player without a mouse: on the offer, Enter or A asks for
/// the video and, once "No thanks" shows, Escape or B declines; on the result, Enter or A plays again and
/// Escape or B goes home. Only a press made while the panel (or its button) showed counts, so a key on its
/// way from the run never answers a panel the player had not seen.
/// </summary>
internal sealed class EndPanelKeys(UIGamePlayController ui)
{
    public void Update()
    {
        if (ui.panelReplay is { ActiveInHierarchy: true } result)
        {
            if (Pressed(Key.Enter, GamepadButton.A, result))
            {
                ui.btnRePlayClick();
            }
            else if (Pressed(Key.Escape, GamepadButton.B, result))
            {
                ui.btnHomeClick();
            }
        }
        else if (ui.panelContinue is { ActiveInHierarchy: true } offer)
        {
            if (Pressed(Key.Enter, GamepadButton.A, offer))
            {
                ui.btnContinueClick();
            }
            else if (ui.btnNothank is { ActiveInHierarchy: true } decline && Pressed(Key.Escape, GamepadButton.B, decline))
            {
                ui.btnNothankClick();
            }
        }
    }

    private static bool Pressed(Key key, GamepadButton button, GameObject shown) => Input.GetKeyDown(key, shown) || Input.GetButtonDown(button, shown);
}
