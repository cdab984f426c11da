/*
 * Picks the branch InputState.Apply takes, and so which InputEvent fields count.
 */
namespace Purrcussion.Engine.Input;

internal enum InputEventKind
{
    PointerPressed,
    PointerReleased,
    PointerMoved,
    KeyPressed,
    KeyReleased,
    Scrolled,
    GamepadPressed,
    GamepadReleased,
    GamepadStick,
}
