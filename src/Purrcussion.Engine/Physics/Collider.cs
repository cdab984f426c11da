using System.Numerics;
using Jitter2.Collision.Shapes;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// A collision shape on an object, sized by the object's lossy scale. It moves with the nearest Rigidbody
/// on its object or above it; without one it is static (and follows its transform if game code moves it).
/// A trigger collides with nothing and reports overlaps instead. It joins the physics world at the first
/// fixed step after it is enabled, and leaves it at once when disabled.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal bool BuiltAsTrigger;
    internal Vector3 BuiltScale;
    internal bool Queued;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The Rigidbody this collider moves with while it is in the physics world; null when static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>
    /// The shape in the collider's own axes with <paramref name="scale"/> applied, and its centre there;
    /// null leaves the collider out of the world (the reason is logged).
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Vector3 center);

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Bodies.Enqueue(this);

    protected internal sealed override void OnDisable() => Body?.World.Bodies.Remove(this);

    /// <summary>Takes a finite centre for the shape, or logs the bad value and keeps the old one.</summary>
    private protected void SetCenter(ref Vector3 field, Vector3 value, string property)
    {
        if (!PhysicsMath.IsFinite(value))
        {
            PhysicsWarnings.Rejected(this, property, "finite", value, field);
            return;
        }

        field = value;
        ShapeChanged();
    }

    /// <summary>Takes a finite, non-negative length for the shape, or logs the bad value and keeps the old one.</summary>
    private protected void SetLength(ref float field, float value, string property)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            PhysicsWarnings.Rejected(this, property, "finite and not negative", value, field);
            return;
        }

        field = value;
        ShapeChanged();
    }

    /// <summary>Rebuilds the shape at the next fixed step when it is in the world already.</summary>
    private protected void ShapeChanged()
    {
        if (Body != null)
        {
            Body.World.Bodies.Enqueue(this);
        }
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        Body = null;
        Shape = null;
        Queued = false;
    }
}
