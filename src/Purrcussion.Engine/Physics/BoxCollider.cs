using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Purrcussion.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetCenter(ref center, value, nameof(Center));
    }

    /// <summary>Full extents in local units; each side may be zero (a flat box) but not negative.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!PhysicsMath.IsFiniteAndNotNegative(value))
            {
                PhysicsWarnings.Rejected(this, nameof(Size), "finite and not negative", value, size);
                return;
            }

            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 scaledCenter)
    {
        scaledCenter = center * scale;
        return new BoxShape(PhysicsMath.AtLeastMinimum(size * scale).ToJitter());
    }
}
