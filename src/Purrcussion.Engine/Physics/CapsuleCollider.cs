using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// A capsule along the local y axis: <see cref="Height"/> is end to end, caps included; the radius scales
/// with the larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set => SetCenter(ref center, value, nameof(Center));
    }

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    public float Height
    {
        get => height;
        set => SetLength(ref height, value, nameof(Height));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 scaledCenter)
    {
        scaledCenter = center * scale;
        float scaledRadius = PhysicsMath.AtLeastMinimum(radius * PhysicsMath.MaxAbs(scale.X, scale.Z));

        // A height shorter than the two caps is a sphere, as it would look.
        float cylinder = MathF.Max(0f, height * MathF.Abs(scale.Y) - 2f * scaledRadius);
        return new CapsuleShape(scaledRadius, cylinder);
    }
}
