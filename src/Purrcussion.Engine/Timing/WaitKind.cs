/*
 * Tells kinds of wait apart: frame, clock, coroutine or condition.
 */
namespace Purrcussion.Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Coroutine,
    Condition,
}
