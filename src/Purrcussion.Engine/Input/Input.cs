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

    public static Vector2 MousePosition => State.PointerPosition;

    public static float MouseScrollDelta => State.ScrollDelta;

    public static int TouchCount => State.Touches.Count;

    public static bool GetMouseButtonDown(int button) => button == 0 && (State.PointerDown || State.KeyDown(Key.Space));

    public static bool GetMouseButton(int button) => button == 0 && (State.PointerHeld || State.KeyHeld(Key.Space));

    public static bool GetMouseButtonUp(int button)
        => button == 0 && ((State.PointerUp && !State.KeyHeld(Key.Space)) || (State.KeyUp(Key.Space) && !State.PointerHeld));

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKeyDown(Key key) => State.KeyDown(key);

    public static bool GetKey(Key key) => State.KeyHeld(key);

    public static bool GetKeyUp(Key key) => State.KeyUp(key);
}
