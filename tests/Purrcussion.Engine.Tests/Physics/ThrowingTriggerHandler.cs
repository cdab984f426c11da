/*
 * Fails on entering a trigger but not on leaving, so one pass through yields a single exception.
 */
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Physics;

internal sealed class ThrowingTriggerHandler : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("hook snapped");

    public void OnTriggerExit(Collider other)
    {
    }
}
