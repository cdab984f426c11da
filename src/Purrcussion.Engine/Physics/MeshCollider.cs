using System.Numerics;
using Jitter2.Collision.Shapes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// A collider for a mesh, approximated by the axis-aligned box around its vertices in local space. Good
/// enough for the game's props and far cheaper than a hull; a concave mesh collides as its box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[]? vertices;

    /// <summary>The mesh's vertices in local space; the array is read when the collider is built.</summary>
    public Vector3[]? Vertices
    {
        get => vertices;
        set
        {
            vertices = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 scaledCenter)
    {
        scaledCenter = Vector3.Zero;
        if (vertices == null || vertices.Length == 0)
        {
            Log.Warning($"{PhysicsWarnings.Describe(this)} has no vertices; it is left out of the physics world.");
            return null;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            if (PhysicsMath.IsFinite(v))
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }

        if (!PhysicsMath.IsFinite(min))
        {
            Log.Warning($"{PhysicsWarnings.Describe(this)} has no finite vertices; it is left out of the physics world.");
            return null;
        }

        scaledCenter = (min + max) * 0.5f * scale;
        return new BoxShape(PhysicsMath.AtLeastMinimum((max - min) * scale).ToJitter());
    }
}
