using System.Numerics;

namespace Purrcussion.Engine.Physics;

/// <summary>A touch that began in the last step, as Jitter reported it for its first and second body.</summary>
/// <param name="Normal">Points from <paramref name="First"/> towards <paramref name="Second"/>.</param>
/// <param name="RelativeVelocity">The second body's velocity minus the first's before the step.</param>
internal readonly record struct ContactEvent(Collider First, Collider Second, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
    : IComparable<ContactEvent>
{
    public int CompareTo(ContactEvent other) => ColliderPair.Of(First, Second).CompareTo(ColliderPair.Of(other.First, other.Second));
}
