/*
 * Builds a heart polygon by sampling a parametric curve and stretching it to the requested box,
 * all before the base constructor runs.
 */
using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>A heart filling the box of the given size around its centre, lobes at the top, point at the bottom.</summary>
public sealed class HeartShape : PolygonShape
{
    private const int Segments = 96;

    public HeartShape(float centerX, float centerY, float width, float height)
        : base(Outline(centerX, centerY, width, height))
    {
        CenterX = centerX;
        CenterY = centerY;
        Width = width;
        Height = height;
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public float Width { get; }

    public float Height { get; }

    private static Vector2[] Outline(float cx, float cy, float width, float height)
    {
        var raw = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Stops one step short of a full turn, so the first point isn't repeated at the end.
            float t = i * 2f * MathF.PI / Segments;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            // The curve has y up; negating it puts the heart's point, at t = π, at y = 17, the
            // largest value.
            raw[i] = new Vector2(x, -y);
        }

        float minX = raw.Min(p => p.X);
        float maxX = raw.Max(p => p.X);
        float minY = raw.Min(p => p.Y);
        float maxY = raw.Max(p => p.Y);
        var outline = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Maps the raw extremes to the box's edges: with cx 20 and width 10, raw x from -16 to
            // 16 becomes 15 to 25.
            outline[i] = new Vector2(
                cx + (((raw[i].X - minX) / (maxX - minX)) - 0.5f) * width,
                cy + (((raw[i].Y - minY) / (maxY - minY)) - 0.5f) * height);
        }

        return outline;
    }
}
