using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using JitterWorld = Jitter2.World;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// The bodies in the Jitter world and the colliders on them. Enabling queues a component, and the queue is
/// worked through at the start of the next fixed step, in one go, so the order in which a Rigidbody and its
/// colliders were enabled does not matter. Disabling takes a component out at once.
/// </summary>
internal sealed class PhysicsBodies
{
    private readonly PhysicsWorld owner;
    private readonly JitterWorld world;
    private readonly TriggerTracker triggerTracker;
    private readonly ContactTracker contactTracker;
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();

    public PhysicsBodies(PhysicsWorld owner, JitterWorld world, TriggerTracker triggerTracker, ContactTracker contactTracker)
    {
        this.owner = owner;
        this.world = world;
        this.triggerTracker = triggerTracker;
        this.contactTracker = contactTracker;
    }

    /// <summary>One per simulated Rigidbody and one per static collider, oldest first.</summary>
    public List<PhysicsBody> All { get; } = new();

    public List<Collider> Triggers { get; } = new();

    public Dictionary<ulong, Collider> CollidersByShape { get; } = new();

    /// <summary>How many bodies belong to a Rigidbody; without any, a Jitter step has nothing to move or touch.</summary>
    public int SimulatedCount { get; private set; }

    public void Enqueue(Rigidbody rigidbody)
    {
        if (!rigidbody.Queued)
        {
            rigidbody.Queued = true;
            pendingBodies.Add(rigidbody);
        }
    }

    public void Enqueue(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            pendingColliders.Add(collider);
        }
    }

    /// <summary>Takes a Rigidbody's body out of the world, with its contacts and overlaps.</summary>
    public void Remove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        rigidbody.Body = null;
        foreach (var collider in body.Colliders)
        {
            Unregister(collider);
            Forget(collider);

            // Still enabled: static again if the Rigidbody is gone, or back with it when it is re-enabled.
            if (collider.IsActiveAndEnabled)
            {
                Enqueue(collider);
            }
        }

        body.Colliders.Clear();
        DeleteBody(body);
    }

    public void Remove(Collider collider)
    {
        Detach(collider);
        Forget(collider);
    }

    /// <summary>A collider whose object was rescaled is rebuilt at its new size.</summary>
    public void QueueRescaled()
    {
        foreach (var body in All)
        {
            foreach (var collider in body.Colliders)
            {
                if (collider.Transform.LossyScale != collider.BuiltScale)
                {
                    Enqueue(collider);
                }
            }
        }
    }

    public void BringInPending()
    {
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            pendingBodies[i].Queued = false;
            BringIn(pendingBodies[i]);
        }

        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            pendingColliders[i].Queued = false;
            BringIn(pendingColliders[i]);
        }

        pendingColliders.Clear();
    }

    private static Rigidbody? OwnerOf(Collider collider) => collider.GetComponentInParent<Rigidbody>();

    /// <summary>Places a shape built in the collider's own axes into the frame of the body it goes on.</summary>
    private static RigidBodyShape PlaceOnBody(RigidBodyShape shape, Vector3 center, Transform own, Transform bodyTransform)
    {
        var rotation = Quaternion.Identity;
        var translation = center;
        if (own != bodyTransform)
        {
            var toBody = Quaternion.Conjugate(bodyTransform.Rotation);
            rotation = toBody * own.Rotation;
            translation = Vector3.Transform(own.Position - bodyTransform.Position, toBody) + Vector3.Transform(center, rotation);
        }

        if (rotation == Quaternion.Identity && translation == Vector3.Zero)
        {
            return shape;
        }

        var turn = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        var offset = translation.ToJitter();
        return new TransformedShape(shape, in offset, in turn);
    }

    private void BringIn(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null || !rigidbody.IsActiveAndEnabled)
        {
            return;
        }

        var body = CreateBody(rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.Configure(body);

        // Colliders on its object and below (unless a nearer Rigidbody claims them) move with it.
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (collider.IsActiveAndEnabled && OwnerOf(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider, body);
            }
        }
    }

    private void BringIn(Collider collider)
    {
        if (!collider.IsActiveAndEnabled)
        {
            return;
        }

        var rigidbody = OwnerOf(collider);
        if (rigidbody != null && rigidbody.Body == null)
        {
            // Waits for its Rigidbody, which takes it along when it comes in.
            return;
        }

        Detach(collider);
        Attach(collider, rigidbody?.Body);
    }

    /// <summary>Builds the collider's shape on the body it moves with, or on a new static body of its own.</summary>
    private void Attach(Collider collider, PhysicsBody? body)
    {
        var scale = collider.Transform.LossyScale;
        collider.BuiltScale = scale;
        RigidBodyShape? shape;
        try
        {
            shape = collider.CreateShape(scale, out var center);
            if (shape == null)
            {
                return;
            }

            shape = PlaceOnBody(shape, center, collider.Transform, body?.Transform ?? collider.Transform);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{PhysicsWarnings.Describe(collider)} could not be added to the physics world: {e.Message}");
            return;
        }

        body ??= CreateBody(collider.Transform, null);
        body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.ApplyMass();

        collider.Body = body;
        collider.Shape = shape;
        collider.BuiltAsTrigger = collider.IsTrigger;
        body.Colliders.Add(collider);
        CollidersByShape[shape.ShapeId] = collider;
        if (collider.BuiltAsTrigger)
        {
            Triggers.Add(collider);
        }
    }

    /// <summary>Takes a collider's shape off its body, keeping its overlaps (it may be coming straight back).</summary>
    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body == null)
        {
            return;
        }

        var shape = collider.Shape!;
        Unregister(collider);
        body.Colliders.Remove(collider);
        if (body.IsStatic)
        {
            DeleteBody(body);
        }
        else
        {
            body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.ApplyMass();
        }
    }

    private void Unregister(Collider collider)
    {
        if (collider.Shape != null)
        {
            CollidersByShape.Remove(collider.Shape.ShapeId);
        }

        if (collider.BuiltAsTrigger)
        {
            Triggers.Remove(collider);
        }

        collider.Body = null;
        collider.Shape = null;
    }

    private void Forget(Collider collider)
    {
        triggerTracker.Forget(collider);
        contactTracker.Forget(collider);
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? rigidbody)
    {
        var native = world.CreateRigidBody();
        var body = new PhysicsBody(owner, native, transform, rigidbody);
        if (rigidbody == null)
        {
            native.MotionType = MotionType.Static;
        }

        else
        {
            SimulatedCount++;
        }

        body.TeleportToTransform();
        All.Add(body);
        return body;
    }

    private void DeleteBody(PhysicsBody body)
    {
        // Jitter wakes what rested on the body as it goes.
        world.Remove(body.Native);
        All.Remove(body);
        if (!body.IsStatic)
        {
            SimulatedCount--;
        }
    }
}
