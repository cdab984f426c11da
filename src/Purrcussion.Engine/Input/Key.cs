namespace Purrcussion.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Space,
    Escape,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F11,
}
