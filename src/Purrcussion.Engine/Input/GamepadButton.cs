namespace Purrcussion.Engine.Input;

/// <summary>The buttons of the first gamepad that the game listens to, by their place on a common pad.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button: holds like the pointer and Space.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
