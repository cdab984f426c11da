using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Input;

/// <summary>
/// This frame's input of the host running on this thread, as the game sees it. Button 0 is the primary
/// pointer; Space and a gamepad's A hold like it, so the game can be played from the keyboard or a pad. A press that belongs to the
/// UI or to an advert's card is not the game's: these reads see neither it nor its release (see
/// <see cref="InputState"/>), and a press and release within one frame reach the game in two frames.
/// </summary>
public static class Input
{
    /// <summary>Stick travel below this counts as the stick at rest: pads rarely centre exactly.</summary>
    public const float StickDeadZone = 0.25f;

    private static InputState State => GameHost.Current.Input;

    private static bool Blocked => GameHost.Current.Input.GameInputBlocked;

    public static Vector2 MousePosition => State.PointerPosition;

    public static float MouseScrollDelta => Blocked ? 0f : State.ScrollDelta;

    public static int TouchCount => State.GameTouches.Count;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.GameHoldDown;

    public static bool GetMouseButton(int button) => button == 0 && State.GameHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.GameHoldUp;

    public static bool GetButtonDown(GamepadButton button) => !Blocked && State.ButtonDown(button);

    public static bool GetButton(GamepadButton button) => !Blocked && State.ButtonHeld(button);

    public static bool GetButtonUp(GamepadButton button) => !Blocked && State.ButtonUp(button);

    /// <summary>
    /// Sideways steering, −1 (left) to 1 (right): the Left and Right keys, the D-pad and the left stick
    /// (beyond its dead zone) together.
    /// </summary>
    public static float SteerAxis
    {
        get
        {
            if (Blocked)
            {
                return 0f;
            }

            var s = State;
            float axis = (s.KeyHeld(Key.Right) ? 1f : 0f) - (s.KeyHeld(Key.Left) ? 1f : 0f)
                + (s.ButtonHeld(GamepadButton.DPadRight) ? 1f : 0f) - (s.ButtonHeld(GamepadButton.DPadLeft) ? 1f : 0f);
            if (MathF.Abs(s.StickX) > StickDeadZone)
            {
                axis += s.StickX;
            }

            return Math.Clamp(axis, -1f, 1f);
        }
    }

    public static Touch GetTouch(int index) => State.GameTouches[index];

    public static bool GetKeyDown(Key key) => !Blocked && State.KeyDown(key);

    public static bool GetKey(Key key) => !Blocked && State.KeyHeld(key);

    public static bool GetKeyUp(Key key) => !Blocked && State.KeyUp(key);

    /// <summary>
    /// The key went down this frame while <paramref name="panel"/> was on screen. A press made before the
    /// panel appeared (a quick second Escape, a key already on its way) was aimed at what was there before.
    /// </summary>
    public static bool GetKeyDown(Key key, GameObject panel) => GetKeyDown(key) && PressMadeWhileShown(panel);

    /// <inheritdoc cref="GetKeyDown(Key, GameObject)"/>
    public static bool GetButtonDown(GamepadButton button, GameObject panel) => GetButtonDown(button) && PressMadeWhileShown(panel);

    /// <summary>
    /// Whether a press read this frame was made while <paramref name="panel"/> was on screen, allowing for the
    /// frames by which the backend's input lags the picture.
    /// </summary>
    public static bool PressMadeWhileShown(GameObject panel)
    {
        var host = GameHost.Current;
        return panel.ActiveInHierarchy && host.PressCanActOn(panel.ShownFrame, host.Time.FrameCount);
    }
}
