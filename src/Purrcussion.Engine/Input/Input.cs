using System.Numerics;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Input;

/// <summary>
/// This frame's input of the host running on this thread. Button 0 is the primary pointer; Space holds
/// like it, so the game can be played from the keyboard.
/// </summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    private static bool Blocked => GameHost.Current.Input.GameInputBlocked;

    public static Vector2 MousePosition => State.PointerPosition;

    public static float MouseScrollDelta => Blocked ? 0f : State.ScrollDelta;

    public static int TouchCount => Blocked ? 0 : State.Touches.Count;

    public static bool GetMouseButtonDown(int button) => !Blocked && button == 0 && (State.PointerDown || State.KeyDown(Key.Space));

    public static bool GetMouseButton(int button) => !Blocked && button == 0 && (State.PointerHeld || State.KeyHeld(Key.Space));

    public static bool GetMouseButtonUp(int button)
        => !Blocked && button == 0 && ((State.PointerUp && !State.KeyHeld(Key.Space)) || (State.KeyUp(Key.Space) && !State.PointerHeld));

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKeyDown(Key key) => !Blocked && State.KeyDown(key);

    public static bool GetKey(Key key) => !Blocked && State.KeyHeld(key);

    public static bool GetKeyUp(Key key) => !Blocked && State.KeyUp(key);
}
