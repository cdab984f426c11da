/*
 * Immutable box arithmetic: growing or transforming a box returns a new one. Corners are derived
 * from centre and extents, and results built from corners go back through FromMinMax. The tests
 * assume extents that are not negative, which nothing here enforces.
 */
using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>An axis-aligned box: a centre and half-sizes (extents).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

    /// <summary>The smallest box around the points; an empty box at the origin for none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            // This is a real box of size zero, so encapsulating a point into it keeps the origin
            // inside.
            return default;
        }

        // Starting from the first point rather than zero keeps the origin out of the result.
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        // Boxes that only touch count as intersecting, since the comparison includes equality.
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after a transform (row-vector convention, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        // Absolute values stop rotated or mirrored axes from cancelling out. A quarter turn about
        // z (M12 = 1, M21 = -1) turns extents (2, 1, 0) into (1, 2, 0). Translation affects only
        // the centre.
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * Extents.X) + (MathF.Abs(matrix.M21) * Extents.Y) + (MathF.Abs(matrix.M31) * Extents.Z),
            (MathF.Abs(matrix.M12) * Extents.X) + (MathF.Abs(matrix.M22) * Extents.Y) + (MathF.Abs(matrix.M32) * Extents.Z),
            (MathF.Abs(matrix.M13) * Extents.X) + (MathF.Abs(matrix.M23) * Extents.Y) + (MathF.Abs(matrix.M33) * Extents.Z));
        return new Bounds(center, extents);
    }
}
