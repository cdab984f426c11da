/*
 * Gives the signed distance from a point to a thick line segment, negative inside, by splitting
 * the point's offset into parts along and across the line.
 */
using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>A straight stroke <see cref="Width"/> pixels wide from one point to another; its fill paints the stroke.</summary>
public sealed class LineShape : SpriteShape
{
    public LineShape(Vector2 from, Vector2 to, float width, bool roundCaps = true)
    {
        From = from;
        To = to;
        Width = Math.Max(0f, width);
        RoundCaps = roundCaps;
    }

    public Vector2 From { get; }

    public Vector2 To { get; }

    public float Width { get; }

    /// <summary>Half-circle ends reaching Width / 2 beyond the points; otherwise the stroke ends flat at the points.</summary>
    public bool RoundCaps { get; }

    internal override (float MinX, float MinY, float MaxX, float MaxY) Bounds
    {
        get
        {
            float h = Width / 2f;
            return (MathF.Min(From.X, To.X) - h, MathF.Min(From.Y, To.Y) - h, MathF.Max(From.X, To.X) + h, MathF.Max(From.Y, To.Y) + h);
        }
    }

    internal override float Distance(float x, float y)
    {
        var axis = To - From;
        float length = axis.Length();
        var p = new Vector2(x, y) - From;
        // Coinciding ends give no direction to normalise, so the stroke becomes a disc, even with
        // flat ends.
        if (length < 1e-6f)
        {
            return p.Length() - (Width / 2f);
        }

        var u = axis / length;
        float along = Vector2.Dot(p, u);
        float across = MathF.Abs((p.X * u.Y) - (p.Y * u.X));
        if (RoundCaps)
        {
            // Clamping finds the nearest point on the segment: from (0, 0) to (10, 0) with width
            // 4, the point (13, 0) gives 3 - 2 = 1.
            float t = Math.Clamp(along, 0f, length);
            float dx = along - t;
            return MathF.Sqrt((dx * dx) + (across * across)) - (Width / 2f);
        }

        // Flat ends make a box around the line's middle: the same point gives qx = 3, qy = -2 and
        // a distance of 3, while (5, 0) gives -5, -2 and so -2.
        float qx = MathF.Abs(along - (length / 2f)) - (length / 2f);
        float qy = across - (Width / 2f);
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f);
    }
}
