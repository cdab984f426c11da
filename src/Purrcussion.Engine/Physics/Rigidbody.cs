using System.Numerics;
using Jitter2.Dynamics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and each fixed step writes its pose
/// back to the transform. Kinematic bodies are moved by game code instead (through the transform or
/// <see cref="MovePosition"/>) and push dynamic bodies out of the way. The body joins the world at the first
/// fixed step after it is enabled, at its transform's pose then and with the velocity last given to it;
/// disabling it takes it out at once and forgets its velocity, forces and contacts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3? targetPosition;
    private Quaternion? targetRotation;
    private bool wokenByGame;

    internal PhysicsBody? Body;
    internal bool Queued;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                PhysicsWarnings.Rejected(this, nameof(Mass), "positive and finite", value, mass);
                return;
            }

            mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: each fixed step keeps 1 − Drag × step of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                PhysicsWarnings.Rejected(this, nameof(Drag), "finite and not negative", value, drag);
                return;
            }

            drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                PhysicsWarnings.Rejected(this, nameof(AngularDrag), "finite and not negative", value, angularDrag);
                return;
            }

            angularDrag = value;
            ApplyDamping();
        }
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                Body.Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.ApplyMass();
            }
        }
    }

    /// <summary>Metres per second. A kinematic body's velocity is the one that follows its transform.</summary>
    public Vector3 Velocity
    {
        get => Body?.Native.Velocity.ToNumerics() ?? velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                PhysicsWarnings.Ignored(this, nameof(Velocity), value);
                return;
            }

            velocity = value;
            if (Body != null)
            {
                Body.Native.Velocity = value.ToJitter();
                wokenByGame = true;
            }
        }
    }

    /// <summary>Radians per second about the world axis the vector points along.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Native.AngularVelocity.ToNumerics() ?? angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                PhysicsWarnings.Ignored(this, nameof(AngularVelocity), value);
                return;
            }

            angularVelocity = value;
            if (Body != null)
            {
                Body.Native.AngularVelocity = value.ToJitter();
                wokenByGame = true;
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform, pushing nothing.</summary>
    public Vector3 Position
    {
        get => Body?.Native.Position.ToNumerics() ?? Transform.Position;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                PhysicsWarnings.Ignored(this, nameof(Position), value);
                return;
            }

            targetPosition = null;
            Transform.Position = value;
            if (Body != null)
            {
                Body.TeleportToTransform();
                wokenByGame = true;
            }
        }
    }

    /// <summary>The body's rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Native.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                PhysicsWarnings.Ignored(this, nameof(Rotation), value);
                return;
            }

            targetRotation = null;
            Transform.Rotation = value;
            if (Body != null)
            {
                Body.TeleportToTransform();
                wokenByGame = true;
            }
        }
    }

    /// <summary>Asleep: at rest and skipped by the solver until something touches or moves it.</summary>
    public bool IsSleeping => Body != null && !Body.Native.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force))
        {
            PhysicsWarnings.Ignored(this, "A force", force);
            return;
        }

        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                WakeUp();
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                WakeUp();
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> at the next fixed step: a kinematic body sweeps there and
    /// pushes what is in the way; a dynamic one is put there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            PhysicsWarnings.Ignored(this, "A move target", position);
            return;
        }

        targetPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next fixed step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(rotation))
        {
            PhysicsWarnings.Ignored(this, "A move rotation", rotation);
            return;
        }

        targetRotation = Quaternion.Normalize(rotation);
    }

    public void Sleep() => Body?.Native.SetActivationState(false);

    public void WakeUp()
    {
        if (Body != null)
        {
            Body.Native.SetActivationState(true);
            wokenByGame = true;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Bodies.Enqueue(this);

    protected internal override void OnDisable()
    {
        Body?.World.Bodies.Remove(this);

        // A pooled body comes back fresh: where its transform is, with the velocity the game gives it then.
        ForgetMotion();
    }

    /// <summary>Sets up a freshly created Jitter body from this component.</summary>
    internal void Configure(PhysicsBody body)
    {
        var native = body.Native;
        native.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = false;
        native.Velocity = velocity.ToJitter();
        native.AngularVelocity = angularVelocity.ToJitter();
        body.ApplyMass();
        ApplyDamping(native, body.World.StepSeconds);
    }

    internal void ApplyDamping(RigidBody native, float stepSeconds)
        => native.Damping = (Math.Clamp(drag * stepSeconds, 0f, 1f), Math.Clamp(angularDrag * stepSeconds, 0f, 1f));

    /// <summary>
    /// Pushes this body's motion into Jitter. Gravity and forces change the velocity before the step moves
    /// the body (semi-implicit Euler, as most game engines integrate), so a launched body's velocity is
    /// exact and its height is off by g·t·step/2 at most.
    /// </summary>
    internal void BeforeStep(PhysicsBody body, float stepSeconds, Vector3 gravity)
    {
        var native = body.Native;
        if (isKinematic)
        {
            // Kinematic bodies sweep to where the game put them, so what they meet is pushed, not overlapped.
            var position = targetPosition ?? Transform.Position;
            var rotation = targetRotation ?? Transform.Rotation;
            if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
            {
                body.TeleportToTransform();
                native.Velocity = default;
                native.AngularVelocity = default;
                return;
            }

            native.Velocity = ((position - native.Position.ToNumerics()) / stepSeconds).ToJitter();
            native.AngularVelocity = PhysicsMath.AngularVelocityBetween(native.Orientation.ToNumerics(), rotation, stepSeconds).ToJitter();
            return;
        }

        if (targetPosition is Vector3 p)
        {
            Transform.Position = p;
            targetPosition = null;
        }

        if (targetRotation is Quaternion r)
        {
            Transform.Rotation = r;
            targetRotation = null;
        }

        if (body.TransformMoved)
        {
            body.TeleportToTransform();
            wokenByGame = true;
        }

        var acceleration = pendingForce / mass;
        pendingForce = Vector3.Zero;

        // A sleeping body stays asleep until something wakes it; Jitter wakes it at the start of the step.
        if (UseGravity && (native.IsActive || wokenByGame))
        {
            acceleration += gravity;
        }

        wokenByGame = false;

        if (acceleration != Vector3.Zero)
        {
            // Straight into the body's data: through the property it would count as a wake-up every step,
            // and nothing resting could fall asleep.
            native.Data.Velocity += (acceleration * stepSeconds).ToJitter();
        }
    }

    internal void AfterStep(PhysicsBody body)
    {
        if (isKinematic)
        {
            if (targetPosition is Vector3 p)
            {
                Transform.Position = p;
                targetPosition = null;
            }

            if (targetRotation is Quaternion r)
            {
                Transform.Rotation = r;
                targetRotation = null;
            }
        }
        else if (body.Native.IsActive)
        {
            Transform.SetPositionAndRotation(body.Native.Position.ToNumerics(), body.Native.Orientation.ToNumerics());
        }
        else
        {
            // Jitter puts an island to sleep before solving it, so the last gravity kick is still in the
            // velocity: a sleeping body is not moving.
            ref var data = ref body.Native.Data;
            data.Velocity = default;
            data.AngularVelocity = default;
        }

        body.MarkSeen();
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();

        // A copy gets its own body when it is enabled; it never shares the original's.
        Body = null;
        Queued = false;
        ForgetMotion();
    }

    private void ForgetMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingForce = Vector3.Zero;
        targetPosition = null;
        targetRotation = null;
        wokenByGame = false;
    }

    private void ApplyDamping()
    {
        if (Body != null)
        {
            ApplyDamping(Body.Native, Body.World.StepSeconds);
        }
    }
}
