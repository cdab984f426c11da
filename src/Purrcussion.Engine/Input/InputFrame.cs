using System.Numerics;

namespace Purrcussion.Engine.Input;

/// <summary>
/// What a source saw since the last frame, as events in order, so that a press and a release within one
/// frame both count. Real touches, where the system gives them, are passed as they are.
/// </summary>
public sealed class InputFrame
{
    internal List<InputEvent> Events { get; } = new();

    internal List<Touch> SystemTouches { get; } = new();

    internal List<string> DroppedFiles { get; } = new();

    public void PointerPressed(Vector2 position) => Events.Add(new InputEvent(InputEventKind.PointerPressed, position, Key.None, 0f));

    public void PointerReleased(Vector2 position) => Events.Add(new InputEvent(InputEventKind.PointerReleased, position, Key.None, 0f));

    public void PointerMoved(Vector2 position) => Events.Add(new InputEvent(InputEventKind.PointerMoved, position, Key.None, 0f));

    public void KeyPressed(Key key) => Events.Add(new InputEvent(InputEventKind.KeyPressed, default, key, 0f));

    public void KeyReleased(Key key) => Events.Add(new InputEvent(InputEventKind.KeyReleased, default, key, 0f));

    /// <summary>Wheel movement in notches; positive scrolls content up (towards its start).</summary>
    public void Scrolled(float notches) => Events.Add(new InputEvent(InputEventKind.Scrolled, default, Key.None, notches));

    public void GamepadPressed(GamepadButton button) => Events.Add(new InputEvent(InputEventKind.GamepadPressed, default, Key.None, 0f, button));

    public void GamepadReleased(GamepadButton button) => Events.Add(new InputEvent(InputEventKind.GamepadReleased, default, Key.None, 0f, button));

    /// <summary>Where the first gamepad's left stick stands across, −1 (left) to 1 (right).</summary>
    public void GamepadStick(float x) => Events.Add(new InputEvent(InputEventKind.GamepadStick, default, Key.None, x));

    /// <summary>A touch reported by the system; the first one, if any, also drives the primary pointer.</summary>
    public void SystemTouch(Touch touch) => SystemTouches.Add(touch);

    /// <summary>A file the player dropped on the window, by its full path.</summary>
    public void FileDropped(string path) => DroppedFiles.Add(path);

    internal void Clear()
    {
        Events.Clear();
        SystemTouches.Clear();
        DroppedFiles.Clear();
    }
}
