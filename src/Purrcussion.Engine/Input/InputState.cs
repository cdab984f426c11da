using System.Numerics;

namespace Purrcussion.Engine.Input;

/// <summary>
/// The input of one frame: the primary pointer (left mouse button or first touch), touches with phases,
/// keys. The mouse is also reported as the first touch, so dragging with it steers like a finger.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly List<Touch> touches = new();
    private readonly InputFrame frame = new();
    private Vector2 lastPointerPosition;

    /// <summary>
    /// Set while something full-screen (an advert) covers the game: the game's reads through
    /// <see cref="Input"/> then see no pointer, touches or keys. The UI still reads this state directly.
    /// </summary>
    public bool GameInputBlocked { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Screen pixels, origin at the top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public bool KeyHeld(Key key) => keysHeld[(int)key];

    public bool KeyDown(Key key) => keysDown[(int)key];

    public bool KeyUp(Key key) => keysUp[(int)key];

    internal void BeginFrame(IInputSource? source)
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        touches.Clear();
        frame.Clear();
        source?.Poll(frame);

        lastPointerPosition = PointerPosition;
        foreach (var e in frame.Events)
        {
            Apply(e);
        }

        PointerDelta = PointerPosition - lastPointerPosition;
        if (frame.SystemTouches.Count > 0)
        {
            touches.AddRange(frame.SystemTouches);
        }
        else if (PointerHeld || PointerUp)
        {
            touches.Add(new Touch(0, PointerPosition, PointerDelta, PointerPhase()));
        }
    }

    private TouchPhase PointerPhase()
    {
        if (PointerUp)
        {
            return TouchPhase.Ended;
        }

        if (PointerDown)
        {
            return TouchPhase.Began;
        }

        return PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerPressed:
                PointerPosition = e.Position;
                if (!PointerHeld)
                {
                    PointerHeld = true;
                    PointerDown = true;
                }

                break;
            case InputEventKind.PointerReleased:
                PointerPosition = e.Position;
                if (PointerHeld)
                {
                    PointerHeld = false;
                    PointerUp = true;
                }

                break;
            case InputEventKind.PointerMoved:
                PointerPosition = e.Position;
                break;
            case InputEventKind.KeyPressed:
                if (!keysHeld[(int)e.Key])
                {
                    keysHeld[(int)e.Key] = true;
                    keysDown[(int)e.Key] = true;
                }

                break;
            case InputEventKind.KeyReleased:
                if (keysHeld[(int)e.Key])
                {
                    keysHeld[(int)e.Key] = false;
                    keysUp[(int)e.Key] = true;
                }

                break;
            case InputEventKind.Scrolled:
                ScrollDelta += e.Amount;
                break;
        }
    }
}
