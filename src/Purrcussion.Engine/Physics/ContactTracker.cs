using Jitter2.Dynamics;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// Which solid colliders touch, read from Jitter's contacts after each step. A pair reports once when it
/// begins touching, and again only after it has come apart (or one of them left the world).
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<ColliderPair> scratch = new();
    private HashSet<ColliderPair> touching = new();
    private HashSet<ColliderPair> found = new();

    public List<ContactEvent> Entered { get; } = new();

    public void Update(List<PhysicsBody> bodies, Dictionary<ulong, Collider> collidersByShape)
    {
        found.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsStatic)
            {
                // Static bodies touch only moving ones, and those are walked.
                continue;
            }

            foreach (var arbiter in bodies[i].Native.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0
                    || !collidersByShape.TryGetValue(data.Key.Key1, out var first)
                    || !collidersByShape.TryGetValue(data.Key.Key2, out var second))
                {
                    continue;
                }

                var pair = ColliderPair.Of(first, second);
                if (found.Add(pair) && !touching.Contains(pair))
                {
                    bool inOrder = first.Body?.Native == arbiter.Body1;
                    Entered.Add(inOrder ? Describe(arbiter, ref data, first, second) : Describe(arbiter, ref data, second, first));
                }
            }
        }

        (touching, found) = (found, touching);
    }

    public void Forget(Collider collider)
    {
        scratch.Clear();
        foreach (var pair in touching)
        {
            if (pair.Contains(collider))
            {
                scratch.Add(pair);
            }
        }

        foreach (var pair in scratch)
        {
            touching.Remove(pair);
        }
    }

    /// <summary>The touch as seen from Jitter's first body (<paramref name="first"/>) to its second.</summary>
    private static ContactEvent Describe(Arbiter arbiter, ref ContactData data, Collider first, Collider second)
    {
        ref var contact = ref FirstUsed(ref data);
        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        var relative = (second.Body?.VelocityBeforeStep ?? default) - (first.Body?.VelocityBeforeStep ?? default);
        return new ContactEvent(first, second, point, contact.Normal.ToNumerics(), relative);
    }

    private static ref ContactData.Contact FirstUsed(ref ContactData data)
    {
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0)
        {
            return ref data.Contact0;
        }

        if ((used & ContactData.MaskContact1) != 0)
        {
            return ref data.Contact1;
        }

        if ((used & ContactData.MaskContact2) != 0)
        {
            return ref data.Contact2;
        }

        return ref data.Contact3;
    }
}
