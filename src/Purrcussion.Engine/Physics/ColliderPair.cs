/*
 * Orders two colliders by age so one contact found from either side gives equal values, as
 * ContactTracker's hash sets need.
 */
namespace Purrcussion.Engine.Physics;

/// <summary>Two colliders, the older first, so a pair is the same whichever side found it.</summary>
internal readonly record struct ColliderPair : IComparable<ColliderPair>
{
    private ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public static ColliderPair Of(Collider a, Collider b) => a.CreationOrder <= b.CreationOrder ? new(a, b) : new(b, a);

    public bool Contains(Collider collider) => ReferenceEquals(First, collider) || ReferenceEquals(Second, collider);

    /// <summary>
    /// Compares the older colliders first and the younger only on a tie: creation orders (2, 5),
    /// (2, 9), (3, 4) sort that way.
    /// </summary>
    public int CompareTo(ColliderPair other)
    {
        int byFirst = First.CreationOrder.CompareTo(other.First.CreationOrder);
        return byFirst != 0 ? byFirst : Second.CreationOrder.CompareTo(other.Second.CreationOrder);
    }
}
