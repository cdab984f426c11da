using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using JitterWorld = Jitter2.World;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// A host's physics: one Jitter world for the Rigidbodies and colliders, and the 2D movers. Each fixed step
/// brings in what was enabled since the last one, pushes kinematic bodies and poses moved by game code into
/// Jitter, steps it, writes dynamic poses back to their transforms and raises the contact and trigger
/// callbacks. Reach it with <c>GameHost.Current.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    // Jitter wants steps of at most 1/60 s; longer fixed steps are split into substeps.
    private const float LongestSubstep = 1f / 60f;

    private readonly JitterWorld world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Rigidbody2D> movers = new();
    private readonly Dictionary<ulong, Collider> collidersByShape = new();
    private readonly TriggerTracker triggerTracker = new();
    private readonly ContactTracker contactTracker = new();
    private readonly PhysicsEventDispatcher dispatcher = new();
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float configuredStep;

    public PhysicsWorld()
    {
        // Gravity is applied by the Rigidbodies themselves (see Rigidbody.BeforeStep), not by Jitter.
        world = new JitterWorld { Gravity = default };
        world.BroadPhaseFilter = new TriggerPairFilter(collidersByShape);
    }

    /// <summary>Metres per second squared; (0, −9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Warning($"PhysicsWorld: Gravity must be finite (got {value}); keeping {gravity}.");
                return;
            }

            gravity = value;
        }
    }

    /// <summary>The number of Jitter bodies: one per simulated Rigidbody and one per static collider.</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>The fixed step the world is set up for, in seconds.</summary>
    internal float StepSeconds => configuredStep > 0f ? configuredStep : Host.Time.FixedDeltaTime;

    internal static PhysicsWorld Current => GameHost.Current.GetSystem<PhysicsWorld>();

    internal void Enqueue(Rigidbody rigidbody)
    {
        if (!rigidbody.Queued)
        {
            rigidbody.Queued = true;
            pendingBodies.Add(rigidbody);
        }
    }

    internal void Enqueue(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            pendingColliders.Add(collider);
        }
    }

    /// <summary>Takes a Rigidbody's body out of the world at once, with its contacts and overlaps.</summary>
    internal void Remove(Rigidbody rigidbody)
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

    internal void Remove(Collider collider)
    {
        Detach(collider);
        Forget(collider);
    }

    internal void Add(Rigidbody2D mover)
    {
        if (!mover.Registered)
        {
            mover.Registered = true;
            movers.Add(mover);
        }
    }

    internal void Remove(Rigidbody2D mover)
    {
        if (mover.Registered)
        {
            mover.Registered = false;
            movers.Remove(mover);
        }
    }

    protected internal override void FixedStep(float deltaSeconds)
    {
        try
        {
            for (int i = 0; i < movers.Count; i++)
            {
                movers[i].Step(deltaSeconds, gravity);
            }

            Configure(deltaSeconds);
            QueueRescaled();
            BringInPending();
            PushPoses(deltaSeconds);
            world.Step(deltaSeconds, false);
            PullPoses();
            triggerTracker.Update(world.DynamicTree, triggers, collidersByShape);
            contactTracker.Update(bodies, collidersByShape);
        }
        catch (Exception e)
        {
            Host.ReportException(e, $"{nameof(PhysicsWorld)}.{nameof(FixedStep)}");
        }

        dispatcher.Dispatch(Host, triggerTracker, contactTracker);
    }

    protected internal override void Shutdown() => world.Dispose();

    private static Rigidbody? OwnerOf(Collider collider) => collider.GetComponentInParent<Rigidbody>();

    private void Configure(float stepSeconds)
    {
        if (stepSeconds == configuredStep)
        {
            return;
        }

        configuredStep = stepSeconds;
        world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(stepSeconds / LongestSubstep - 1e-3f));
        foreach (var body in bodies)
        {
            body.Owner?.ApplyDamping(body.Native, stepSeconds);
        }
    }

    /// <summary>A collider whose object was rescaled is rebuilt at its new size.</summary>
    private void QueueRescaled()
    {
        foreach (var body in bodies)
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

    private void BringInPending()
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

        var owner = OwnerOf(collider);
        if (owner != null && owner.Body == null)
        {
            // Waits for its Rigidbody, which takes it along when it comes in.
            return;
        }

        Detach(collider);
        Attach(collider, owner?.Body);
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

            body ??= CreateBody(collider.Transform, null);
            shape = PlaceOnBody(shape, center, collider.Transform, body.Transform);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{PhysicsWarnings.Describe(collider)} could not be added to the physics world: {e.Message}");
            return;
        }

        body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.ApplyMass();

        collider.Body = body;
        collider.Shape = shape;
        collider.BuiltAsTrigger = collider.IsTrigger;
        body.Colliders.Add(collider);
        collidersByShape[shape.ShapeId] = collider;
        if (collider.BuiltAsTrigger)
        {
            triggers.Add(collider);
        }
    }

    /// <summary>Places a shape built in the collider's own axes into the body's frame.</summary>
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
            collidersByShape.Remove(collider.Shape.ShapeId);
        }

        if (collider.BuiltAsTrigger)
        {
            triggers.Remove(collider);
        }

        collider.Body = null;
        collider.Shape = null;
    }

    private void Forget(Collider collider)
    {
        triggerTracker.Forget(collider);
        contactTracker.Forget(collider);
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        var native = world.CreateRigidBody();
        var body = new PhysicsBody(this, native, transform, owner);
        if (owner == null)
        {
            native.MotionType = MotionType.Static;
        }

        body.TeleportToTransform();
        bodies.Add(body);
        return body;
    }

    private void DeleteBody(PhysicsBody body)
    {
        // Jitter wakes what rested on the body as it goes.
        world.Remove(body.Native);
        bodies.Remove(body);
    }

    private void PushPoses(float stepSeconds)
    {
        foreach (var body in bodies)
        {
            if (body.Owner is Rigidbody owner)
            {
                owner.BeforeStep(body, stepSeconds, gravity);
                body.VelocityBeforeStep = body.Native.Velocity.ToNumerics();
            }
            else if (body.TransformMoved)
            {
                body.TeleportToTransform();
            }
        }
    }

    private void PullPoses()
    {
        foreach (var body in bodies)
        {
            body.Owner?.AfterStep(body);
        }
    }
}
