using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Purrcussion.Engine.Physics;

/// <summary>Keeps trigger shapes out of Jitter's contact solving: they only report overlaps.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider> collidersByShape;

    public TriggerPairFilter(Dictionary<ulong, Collider> collidersByShape) => this.collidersByShape = collidersByShape;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private bool IsTrigger(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && collidersByShape.TryGetValue(shape.ShapeId, out var collider) && collider.BuiltAsTrigger;
}
