using System.Numerics;
using Jitter2.Dynamics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a Rigidbody with the colliders that move with it, or a single
/// static collider. Remembers the transform pose it last saw, so a move by game code can be told apart.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 seenPosition;
    private Quaternion seenRotation;

    public PhysicsBody(PhysicsWorld world, RigidBody native, Transform transform, Rigidbody? owner)
    {
        World = world;
        Native = native;
        Transform = transform;
        Owner = owner;
    }

    public PhysicsWorld World { get; }

    public RigidBody Native { get; }

    public Transform Transform { get; }

    /// <summary>The Rigidbody this body simulates; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public bool IsStatic => Owner == null;

    public List<Collider> Colliders { get; } = new();

    /// <summary>The velocity before the last step, in metres per second: what a touch is measured by.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    public bool TransformMoved => Transform.Position != seenPosition || Transform.Rotation != seenRotation;

    public void MarkSeen()
    {
        seenPosition = Transform.Position;
        seenRotation = Transform.Rotation;
    }

    /// <summary>Puts the body where its transform is, without sweeping through what lies between.</summary>
    public void TeleportToTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!PhysicsMath.IsFinite(position) || !PhysicsMath.IsFinite(rotation))
        {
            Log.Warning($"'{Transform.GameObject.Name}' was moved to a pose that is not finite (position {position}, rotation {rotation}); its physics body keeps its last pose.");
            Transform.SetPositionAndRotation(Native.Position.ToNumerics(), Native.Orientation.ToNumerics());
        }
        else
        {
            Native.Position = position.ToJitter();
            Native.Orientation = rotation.ToJitter();
        }

        MarkSeen();
    }

    public void ApplyMass()
    {
        if (Owner != null)
        {
            // Inertia follows the shapes; the total is what the game asked for.
            Native.SetMassInertia(Owner.Mass);
        }
    }
}
