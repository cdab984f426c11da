using System.Numerics;
using Purrcussion.Engine.Hosting;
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
    private readonly List<Rigidbody2D> movers = new();
    private readonly TriggerTracker triggerTracker = new();
    private readonly ContactTracker contactTracker = new();
    private readonly PhysicsEventDispatcher dispatcher = new();
    private readonly FreeFlight freeFlight = new();
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float configuredStep;

    public PhysicsWorld()
    {
        // Gravity is applied by the Rigidbodies themselves (see Rigidbody.BeforeStep), not by Jitter.
        world = new JitterWorld { Gravity = default };
        Bodies = new PhysicsBodies(this, world, triggerTracker, contactTracker);
        world.BroadPhaseFilter = new TriggerPairFilter(Bodies.CollidersByShape);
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

    internal static PhysicsWorld Current => GameHost.Current.GetSystem<PhysicsWorld>();

    internal PhysicsBodies Bodies { get; }

    /// <summary>The fixed step the world is set up for, in seconds.</summary>
    internal float StepSeconds => configuredStep > 0f ? configuredStep : Host.Time.FixedDeltaTime;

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
            Bodies.QueueRescaled();
            Bodies.BringInPending();
            PushPoses(deltaSeconds);
            // Static bodies alone neither move nor touch each other, and a body that joins later meets them in
            // its first step: a step now would only walk Jitter's whole pair table. Bodies flying free of
            // everything are moved without Jitter for the same reason.
            if (Bodies.SimulatedCount > 0 && !freeFlight.TryStep(world, Bodies.All, deltaSeconds))
            {
                world.Step(deltaSeconds, false);
            }

            PullPoses();
            triggerTracker.Update(world.DynamicTree, Bodies.Triggers, Bodies.CollidersByShape);
            contactTracker.Update(Bodies.All, Bodies.CollidersByShape);
        }
        catch (Exception e)
        {
            Host.ReportException(e, $"{nameof(PhysicsWorld)}.{nameof(FixedStep)}");
        }

        dispatcher.Dispatch(Host, triggerTracker, contactTracker);
    }

    protected internal override void Shutdown() => world.Dispose();

    private void Configure(float stepSeconds)
    {
        if (stepSeconds == configuredStep)
        {
            return;
        }

        configuredStep = stepSeconds;
        world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(stepSeconds / LongestSubstep - 1e-3f));
        foreach (var body in Bodies.All)
        {
            body.Owner?.ApplyDamping(body.Native, stepSeconds);
        }
    }

    private void PushPoses(float stepSeconds)
    {
        foreach (var body in Bodies.All)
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
        foreach (var body in Bodies.All)
        {
            body.Owner?.AfterStep(body);
        }
    }
}
