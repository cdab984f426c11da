using System.Numerics;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Input;

/// <summary>
/// This frame's input of the host running on this thread, as the game sees it. Button 0 is the primary
/// pointer; Space holds like it, so the game can be played from the keyboard. A press that belongs to the
/// UI or to an advert's card is not the game's: these reads see neither it nor its release (see
/// <see cref="InputState"/>), and a press and release within one frame reach the game in two frames.
/// </summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    private static bool Blocked => GameHost.Current.Input.GameInputBlocked;

    public static Vector2 MousePosition => State.PointerPosition;

    public static float MouseScrollDelta => Blocked ? 0f : State.ScrollDelta;

    public static int TouchCount => State.GameTouches.Count;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.GameHoldDown;

    public static bool GetMouseButton(int button) => button == 0 && State.GameHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.GameHoldUp;

    public static Touch GetTouch(int index) => State.GameTouches[index];

    public static bool GetKeyDown(Key key) => !Blocked && State.KeyDown(key);

    public static bool GetKey(Key key) => !Blocked && State.KeyHeld(key);

    public static bool GetKeyUp(Key key) => !Blocked && State.KeyUp(key);
}
