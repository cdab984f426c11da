/*
 * Keeps the collisions reported on entry, in order, so that tests can count new touches.
 */
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Physics;

internal sealed class CollisionRecorder : Behaviour, ICollisionHandler
{
    public List<Collision> Collisions { get; } = new();

    public void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
