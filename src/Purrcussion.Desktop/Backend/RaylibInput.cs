using System.Numerics;
using Purrcussion.Engine.Input;
using Raylib_cs;
using GamepadButton = Purrcussion.Engine.Input.GamepadButton;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's frame input. raylib updates its device state once
/// a frame (when drawing ends), so each poll reports the changes since the previous frame.
/// </summary>
/// <remarks>
/// The left button's presses and releases come from the X server's raw events where it has them
/// (<see cref="X11Clicks"/>), so a quick click between two frames is still a press and a release; elsewhere from
/// raylib's state. On the desktop platform raylib's touch points only mirror the mouse, so they are not passed
/// on as system touches: the engine already reports the mouse as the first touch.
/// </remarks>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey RaylibKey)[] Keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11),
    ];

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton RaylibButton)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private readonly X11Clicks? clicks = X11Clicks.TryOpen();
    private readonly bool[] padHeld = new bool[PadButtons.Length];
    private float lastStickX;
    private readonly bool[] clickEvents = new bool[64];
    private readonly bool[] pressedNow = new bool[Keys.Length];
    private Vector2 lastPosition = new(float.NaN);

    public void Poll(InputFrame frame)
    {
        var position = Raylib.GetMousePosition();
        if (position != lastPosition)
        {
            frame.PointerMoved(position);
            lastPosition = position;
        }

        if (clicks != null)
        {
            ReportClicks(frame, position);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                frame.PointerPressed(position);
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                frame.PointerReleased(position);
            }
        }

        ReportKeys(frame);
        ReportGamepad(frame);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            frame.Scrolled(wheel);
        }

        if (Raylib.IsFileDropped())
        {
            ReportDroppedFiles(frame);
        }
    }

    /// <summary>raylib keeps the paths in native memory until they are unloaded; they are copied out first (UTF-8, any script).</summary>
    private static unsafe void ReportDroppedFiles(InputFrame frame)
    {
        var files = Raylib.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < files.Count; i++)
            {
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)files.Paths[i]) is { Length: > 0 } path)
                {
                    frame.FileDropped(path);
                }
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }

    public void Dispose() => clicks?.Dispose();

    /// <summary>The first gamepad, when one is plugged in: its buttons by their held state, its left stick across.</summary>
    private void ReportGamepad(InputFrame frame)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool held = available && Raylib.IsGamepadButtonDown(0, PadButtons[i].RaylibButton);
            if (held != padHeld[i])
            {
                padHeld[i] = held;
                if (held)
                {
                    frame.GamepadPressed(PadButtons[i].Button);
                }
                else
                {
                    frame.GamepadReleased(PadButtons[i].Button);
                }
            }
        }

        float stick = available ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        if (stick != lastStickX)
        {
            lastStickX = stick;
            frame.GamepadStick(stick);
        }
    }

    /// <summary>
    /// Presses come from raylib's queue of key presses, which keeps a tap that was over before the frame (its
    /// up-and-down state would show nothing); such a tap is released at once.
    /// </summary>
    private void ReportKeys(InputFrame frame)
    {
        Array.Clear(pressedNow);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].RaylibKey == code)
                {
                    frame.KeyPressed(Keys[i].Key);
                    pressedNow[i] = true;
                }
            }
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, raylibKey) = Keys[i];
            if (Raylib.IsKeyReleased(raylibKey) || (pressedNow[i] && Raylib.IsKeyUp(raylibKey)))
            {
                frame.KeyReleased(key);
            }
        }
    }

    /// <summary>
    /// Every press and release since the last frame, in order. A press counts when it lands in the focused
    /// window (the raw events see clicks on every window); a release always does, the engine ignores one
    /// without a press.
    /// </summary>
    private void ReportClicks(InputFrame frame, Vector2 position)
    {
        int count = clicks!.Read(clickEvents);
        bool ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        for (int i = 0; i < count; i++)
        {
            if (!clickEvents[i])
            {
                frame.PointerReleased(position);
            }
            else if (ours)
            {
                frame.PointerPressed(position);
            }
        }
    }
}
