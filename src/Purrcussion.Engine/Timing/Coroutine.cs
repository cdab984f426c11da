using System.Collections;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Timing;

/// <summary>A running coroutine; the handle to stop it or to wait on it from another coroutine.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal object? WaitTarget { get; set; }
}
