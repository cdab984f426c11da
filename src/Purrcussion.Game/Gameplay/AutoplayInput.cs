using System.Numerics;
using Purrcussion.Engine.Input;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// An input source chained before the real one: what the autoplay queues reaches the game at the next
/// frame's input step, exactly as a player's pointer would, followed by whatever the real source saw.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly List<(AutoplayAction Kind, Vector2 Position)> queued = new(8);

    public AutoplayInput(IInputSource? inner) => Inner = inner;

    public IInputSource? Inner { get; }

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    public void Press(Vector2 position)
    {
        Held = true;
        Position = position;
        queued.Add((AutoplayAction.Press, position));
    }

    public void Release()
    {
        Held = false;
        queued.Add((AutoplayAction.Release, Position));
    }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        queued.Add((AutoplayAction.Move, position));
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (kind, position) in queued)
        {
            switch (kind)
            {
                case AutoplayAction.Press:
                    frame.PointerPressed(position);
                    break;
                case AutoplayAction.Release:
                    frame.PointerReleased(position);
                    break;
                default:
                    frame.PointerMoved(position);
                    break;
            }
        }

        queued.Clear();
        Inner?.Poll(frame);
    }
}
