using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// Which colliders overlap which triggers, found after each step by querying around every trigger, so a
/// body that falls asleep inside a trigger stays inside. Pairs of two static colliders never count.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<ColliderPair> scratch = new();
    private HashSet<ColliderPair> inside = new();
    private HashSet<ColliderPair> found = new();

    /// <summary>Pairs that began overlapping in the last step.</summary>
    public List<ColliderPair> Entered { get; } = new();

    /// <summary>Pairs that stopped overlapping, or lost a collider that left the world, since the last dispatch.</summary>
    public List<ColliderPair> Exited { get; } = new();

    public void Update(DynamicTree tree, List<Collider> triggers, Dictionary<ulong, Collider> collidersByShape)
    {
        found.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            foreach (var candidate in candidates)
            {
                if (candidate is not RigidBodyShape other || other.RigidBody == shape.RigidBody
                    || !collidersByShape.TryGetValue(other.ShapeId, out var otherCollider)
                    || (trigger.Body!.IsStatic && otherCollider.Body!.IsStatic)
                    || !Overlaps(shape, other))
                {
                    continue;
                }

                found.Add(ColliderPair.Of(trigger, otherCollider));
            }
        }

        foreach (var pair in found)
        {
            if (!inside.Contains(pair))
            {
                Entered.Add(pair);
            }
        }

        foreach (var pair in inside)
        {
            if (!found.Contains(pair))
            {
                Exited.Add(pair);
            }
        }

        (inside, found) = (found, inside);
    }

    /// <summary>Ends every overlap of a collider that left the world; the exits go out after the next step.</summary>
    public void Forget(Collider collider)
    {
        scratch.Clear();
        foreach (var pair in inside)
        {
            if (pair.Contains(collider))
            {
                scratch.Add(pair);
            }
        }

        foreach (var pair in scratch)
        {
            inside.Remove(pair);
            Exited.Add(pair);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JVector positionA = a.RigidBody.Position;
        JVector positionB = b.RigidBody.Position;
        JQuaternion orientationA = a.RigidBody.Orientation;
        JQuaternion orientationB = b.RigidBody.Orientation;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }
}
