namespace Purrcussion.Engine.Input;

/// <summary>
/// The game's view of one hold (the pointer, or Space): at most one edge a frame. The game reads a release
/// only in a frame without a press, so a press and a release that fall within one frame are handed over
/// in two frames, the release carried to the next, and a hold always ends with its real release.
/// </summary>
internal sealed class HoldChannel
{
    // The edges not handed over yet, oldest first; they alternate, the first being the opposite of Held.
    private readonly List<bool> pending = new(4);
    private bool actual;

    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    public void Set(bool held)
    {
        if (held == actual)
        {
            return;
        }

        actual = held;
        pending.Add(held);

        // A burst of taps cannot build a backlog: dropping a press and release from the middle keeps the end state.
        if (pending.Count > 3)
        {
            pending.RemoveRange(1, 2);
        }
    }

    /// <summary>Hands over this frame's edge, if one is waiting.</summary>
    public void Deliver()
    {
        Down = false;
        Up = false;
        if (pending.Count == 0)
        {
            return;
        }

        Held = pending[0];
        pending.RemoveAt(0);
        Down = Held;
        Up = !Held;
    }
}
