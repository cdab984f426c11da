using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Purrcussion.Engine.Physics;

/// <summary>Keeps trigger shapes out of Jitter's contact solving: they only report overlaps.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider> collidersByShape;

    public TriggerPairFilter(Dictionary<ulong, Collider> collidersByShape) => this.collidersByShape = collidersByShape;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !Idle(proxyA, proxyB) && !IsTrigger(proxyA) && !IsTrigger(proxyB);

    /// <summary>
    /// Neither shape is on an awake body, or neither is on a dynamic one: Jitter drops such a pair right after
    /// this filter, so it is dropped before the two collider look-ups. The boat's static colliders overlap
    /// one another and come by every step.
    /// </summary>
    private static bool Idle(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b })
        {
            return false;
        }

        return (!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic);
    }

    private bool IsTrigger(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && collidersByShape.TryGetValue(shape.ShapeId, out var collider) && collider.BuiltAsTrigger;
}
