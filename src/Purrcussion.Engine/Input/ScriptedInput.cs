using System.Numerics;

namespace Purrcussion.Engine.Input;

/// <summary>
/// Input for tests and autoplay: what is queued now reaches the game at the next frame's input step.
/// A press holds until released, like a finger left on the screen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<InputFrame>> queued = new();

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public void Press() => Press(Position);

    public void Press(Vector2 position)
    {
        Position = position;
        Held = true;
        queued.Add(f => f.PointerPressed(position));
    }

    public void Release()
    {
        var position = Position;
        Held = false;
        queued.Add(f => f.PointerReleased(position));
    }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        queued.Add(f => f.PointerMoved(position));
    }

    /// <summary>A press and a release that both land in the next frame.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    public void PressKey(Key key) => queued.Add(f => f.KeyPressed(key));

    public void ReleaseKey(Key key) => queued.Add(f => f.KeyReleased(key));

    public void PressButton(GamepadButton button) => queued.Add(f => f.GamepadPressed(button));

    public void ReleaseButton(GamepadButton button) => queued.Add(f => f.GamepadReleased(button));

    public void Stick(float x) => queued.Add(f => f.GamepadStick(x));

    public void Scroll(float notches) => queued.Add(f => f.Scrolled(notches));

    public void DropFile(string path) => queued.Add(f => f.FileDropped(path));

    public void Poll(InputFrame frame)
    {
        foreach (var action in queued)
        {
            action(frame);
        }

        queued.Clear();
    }
}
