/*
 * Turns the collider's local centre and radius into a Jitter sphere for a given object scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Purrcussion.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 scaledCenter)
    {
        scaledCenter = center * scale;
        // A sphere can't stretch, so the largest absolute axis wins: scale (1, -3, 2) turns radius
        // 0.5 into 1.5. Zero scale yields MinimumExtent instead.
        float largest = MathF.Max(PhysicsMath.MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return new SphereShape(PhysicsMath.AtLeastMinimum(radius * largest));
    }
}
