using System.Numerics;

namespace Purrcussion.Engine.Input;

/// <summary>
/// The input of one frame: the primary pointer (left mouse button or first touch), touches with phases,
/// keys. The mouse is also reported as the first touch, so dragging with it steers like a finger.
/// </summary>
/// <remarks>
/// This is also the one place that decides who a press belongs to. When the pointer goes down, the
/// claimers drawn over the game (the UI, an advert's card) are asked once; a press one of them claims
/// is theirs to the end, and the game's reads (<see cref="GameHoldDown"/>, <see cref="GameHeld"/>,
/// <see cref="GameHoldUp"/>, <see cref="GameTouches"/>) see neither it nor its release. The UI reads the
/// raw pointer, and dispatches only the presses it claimed.
/// </remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] keysStale = new bool[KeyCount];
    private readonly bool[] buttonsStale = new bool[ButtonCount];
    private readonly bool[] buttonsHeld = new bool[ButtonCount];
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsUp = new bool[ButtonCount];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> gameTouches = new();
    private readonly InputFrame frame = new();
    private readonly HoldChannel gamePointer = new();
    private readonly HoldChannel gameSpace = new();
    private readonly HoldChannel gamePadA = new();
    private Vector2 lastPointerPosition;
    private Func<Vector2?, bool>? claims;
    private bool staleFrame;

    /// <summary>
    /// Set while something full-screen (an advert) covers the game: the game's key and wheel reads through
    /// <see cref="Input"/> then see nothing. Presses are the card's through the claimers, so a hold the game
    /// had before still ends with its release. The UI still reads this state directly.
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

    /// <summary>Files dropped on the window this frame, by their full paths.</summary>
    public IReadOnlyList<string> DroppedFiles => frame.DroppedFiles;

    /// <summary>The first gamepad's left stick across, −1 to 1, as last reported (it stays where it was left).</summary>
    public float StickX { get; private set; }

    public bool ButtonHeld(GamepadButton button) => buttonsHeld[(int)button] && !buttonsStale[(int)button];

    public bool ButtonDown(GamepadButton button) => buttonsDown[(int)button];

    public bool ButtonUp(GamepadButton button) => buttonsUp[(int)button];

    /// <summary>Who the pointer's press in progress (or the one that ended this frame) belongs to.</summary>
    public PressOwner PointerOwner { get; private set; }

    /// <summary>
    /// The game's hold began this frame: a press of its own, Space or a gamepad's A, while none of them was held.
    /// A second source joining a hold already on is the same hold, as letting go of one of two is no release.
    /// </summary>
    public bool GameHoldDown { get; private set; }

    /// <summary>The game's hold is on: its own press, Space or a gamepad's A is held.</summary>
    public bool GameHeld => gamePointer.Held || gameSpace.Held || gamePadA.Held;

    /// <summary>
    /// The game's hold ended this frame, the last of its sources let go; never in the same frame as
    /// <see cref="GameHoldDown"/> of the same source.
    /// </summary>
    public bool GameHoldUp => (gamePointer.Up || gameSpace.Up || gamePadA.Up) && !GameHeld;

    /// <summary>The touches the game sees: the pointer's only while its press is the game's, with the phases of the game's hold.</summary>
    public IReadOnlyList<Touch> GameTouches => gameTouches;

    public bool KeyHeld(Key key) => keysHeld[(int)key] && !keysStale[(int)key];

    public bool KeyDown(Key key) => keysDown[(int)key];

    public bool KeyUp(Key key) => keysUp[(int)key];

    /// <param name="source">Where this frame's events come from.</param>
    /// <param name="pressClaimed">Asked once when a press begins (with its screen position, or null for Space): true when it is not the game's.</param>
    /// <param name="staleFrame">
    /// The screen has just changed: presses (pointer, keys, pad) beginning now were aimed at the one before,
    /// and neither they nor their releases are seen.
    /// </param>
    internal void BeginFrame(IInputSource? source, Func<Vector2?, bool>? pressClaimed = null, bool staleFrame = false)
    {
        claims = pressClaimed;
        this.staleFrame = staleFrame;
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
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

        bool heldBefore = GameHeld;
        gamePointer.Deliver();
        gameSpace.Deliver();
        gamePadA.Deliver();
        GameHoldDown = !heldBefore && (gamePointer.Down || gameSpace.Down || gamePadA.Down);
        CollectGameTouches();
    }

    private void CollectGameTouches()
    {
        gameTouches.Clear();
        if (frame.SystemTouches.Count > 0)
        {
            if (PointerOwner == PressOwner.Game)
            {
                gameTouches.AddRange(frame.SystemTouches);
            }

            return;
        }

        if (gamePointer.Held || gamePointer.Up)
        {
            var phase = gamePointer.Up ? TouchPhase.Ended
                : gamePointer.Down ? TouchPhase.Began
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            gameTouches.Add(new Touch(0, PointerPosition, PointerDelta, phase));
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
                PressPointer(e.Position);
                break;
            case InputEventKind.PointerReleased:
                ReleasePointer(e.Position);
                break;
            case InputEventKind.PointerMoved:
                PointerPosition = e.Position;
                break;
            case InputEventKind.KeyPressed:
                PressKey(e.Key);
                break;
            case InputEventKind.KeyReleased:
                ReleaseKey(e.Key);
                break;
            case InputEventKind.Scrolled:
                ScrollDelta += e.Amount;
                break;
            case InputEventKind.GamepadPressed:
                PressButton(e.Button);
                break;
            case InputEventKind.GamepadReleased:
                ReleaseButton(e.Button);
                break;
            case InputEventKind.GamepadStick:
                StickX = float.IsFinite(e.Amount) ? Math.Clamp(e.Amount, -1f, 1f) : 0f;
                break;
        }
    }

    private void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
        {
            return;
        }

        PointerHeld = true;
        PointerOwner = staleFrame ? PressOwner.Stale : claims?.Invoke(position) == true ? PressOwner.Ui : PressOwner.Game;

        // Nobody takes a stale press, so nobody is told it began or ended.
        PointerDown |= PointerOwner != PressOwner.Stale;
        if (PointerOwner == PressOwner.Game)
        {
            gamePointer.Set(true);
        }
    }

    private void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerUp |= PointerOwner != PressOwner.Stale;
            gamePointer.Set(false);
        }
    }

    private void PressKey(Key key)
    {
        if (keysHeld[(int)key])
        {
            return;
        }

        keysHeld[(int)key] = true;
        keysStale[(int)key] = staleFrame;
        keysDown[(int)key] = !staleFrame;
        if (key == Key.Space && !staleFrame)
        {
            gameSpace.Set(claims?.Invoke(null) != true);
        }
    }

    private void ReleaseKey(Key key)
    {
        if (!keysHeld[(int)key])
        {
            return;
        }

        keysHeld[(int)key] = false;
        keysUp[(int)key] = !keysStale[(int)key];
        keysStale[(int)key] = false;
        if (key == Key.Space)
        {
            gameSpace.Set(false);
        }
    }

    private void PressButton(GamepadButton button)
    {
        if (buttonsHeld[(int)button])
        {
            return;
        }

        buttonsHeld[(int)button] = true;
        buttonsStale[(int)button] = staleFrame;
        buttonsDown[(int)button] = !staleFrame;
        if (button == GamepadButton.A && !staleFrame)
        {
            gamePadA.Set(claims?.Invoke(null) != true);
        }
    }

    private void ReleaseButton(GamepadButton button)
    {
        if (!buttonsHeld[(int)button])
        {
            return;
        }

        buttonsHeld[(int)button] = false;
        buttonsUp[(int)button] = !buttonsStale[(int)button];
        buttonsStale[(int)button] = false;
        if (button == GamepadButton.A)
        {
            gamePadA.Set(false);
        }
    }
}
