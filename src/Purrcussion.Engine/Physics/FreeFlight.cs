using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// Steps the world without Jitter while every simulated body flies free: dynamic, awake, moving, touching
/// nothing and with its bounds, grown by its motion this step, clear of every other collider. Such a Jitter
/// step finds no contacts, so it only moves the bodies, yet it walks its whole table of possible pairs
/// (thousands of slots, however few bodies there are). The bodies are moved here exactly as Jitter's
/// contact-free step moves them, and put back into its broad phase, so a later real step carries on from there.
/// </summary>
internal sealed class FreeFlight
{
    // Jitter's sleep check compares squared speeds with squared thresholds it keeps; a margin keeps rounding
    // from ever calling a body moving that Jitter would see as still.
    private const float MovingMargin = 1.01f;

    private readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>Moves the bodies through a step of <paramref name="stepSeconds"/> if all fly free; false, moving nothing, otherwise.</summary>
    public bool TryStep(JitterWorld world, List<PhysicsBody> bodies, float stepSeconds)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic && !Flies(world.DynamicTree, bodies[i].Native, stepSeconds))
            {
                return false;
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic)
            {
                Advance(bodies[i].Native, stepSeconds, world.SubstepCount);
            }
        }

        return true;
    }

    /// <summary>What Jitter's step does to a body that meets nothing: substeps of motion at a constant velocity, then damping.</summary>
    private static void Advance(RigidBody native, float stepSeconds, int substeps)
    {
        ref var data = ref native.Data;
        float substep = stepSeconds / substeps;
        var position = data.Position;
        var orientation = data.Orientation;
        for (int i = 0; i < substeps; i++)
        {
            position += data.Velocity * substep;
            orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(in data.AngularVelocity, substep) * orientation);
        }

        var (linear, angular) = native.Damping;
        data.Velocity *= 1f - linear;
        data.AngularVelocity *= 1f - angular;
        data.Orientation = orientation;

        // Through the property, which updates the world inertia and the broad phase as Jitter's step does
        // and restarts the sleep clock, as the step does for a moving body.
        native.Position = position;
    }

    private bool Flies(DynamicTree tree, RigidBody native, float stepSeconds)
    {
        ref var data = ref native.Data;
        if (data.MotionType != MotionType.Dynamic || !native.IsActive || native.Contacts.Count > 0
            || native.EnableCcd || native.EnableGyroscopicForces || native.Force != JVector.Zero || native.Torque != JVector.Zero)
        {
            return false;
        }

        var (angularThreshold, linearThreshold) = native.DeactivationThreshold;
        if (data.Velocity.LengthSquared() < linearThreshold * linearThreshold * MovingMargin
            && data.AngularVelocity.LengthSquared() < angularThreshold * angularThreshold * MovingMargin)
        {
            return false;
        }

        float speed = data.Velocity.Length();
        float spin = data.AngularVelocity.Length();
        foreach (var shape in native.Shapes)
        {
            var box = shape.WorldBoundingBox;
            float reach = (box.Max - box.Min).Length() * 0.5f;
            var grow = new JVector((speed + (spin * reach)) * stepSeconds);
            box.Min -= grow;
            box.Max += grow;
            candidates.Clear();
            tree.Query(candidates, in box);
            foreach (var candidate in candidates)
            {
                if (candidate is RigidBodyShape other && other.RigidBody == native)
                {
                    continue;
                }

                var otherBox = candidate.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(in box, in otherBox))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
