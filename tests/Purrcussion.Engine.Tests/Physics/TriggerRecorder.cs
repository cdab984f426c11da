/*
 * Logs trigger callbacks in order of arrival as text such as "enter Ball", so tests can compare
 * whole sequences.
 */
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Physics;

internal sealed class TriggerRecorder : Behaviour, ITriggerHandler
{
    public List<string> Events { get; } = new();

    public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");
}
