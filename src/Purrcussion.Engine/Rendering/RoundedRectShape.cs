/*
 * Describes a rounded rectangle by signed distance, negative inside and positive outside, from a
 * size and radius limited at construction.
 */
namespace Purrcussion.Engine.Rendering;

/// <summary>A rectangle from its top-left corner, with corners rounded by <see cref="Radius"/> pixels (0: sharp).</summary>
public sealed class RoundedRectShape : SpriteShape
{
    public RoundedRectShape(float x, float y, float width, float height, float radius = 0f)
    {
        X = x;
        Y = y;
        Width = Math.Max(0f, width);
        Height = Math.Max(0f, height);
        // Uses the floored sizes, so the upper limit is never negative; half the shorter side is
        // the largest radius that fits.
        Radius = Math.Clamp(radius, 0f, Math.Min(Width, Height) / 2f);
    }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public float Radius { get; }

    internal override (float MinX, float MinY, float MaxX, float MaxY) Bounds => (X, Y, X + Width, Y + Height);

    internal override float Distance(float x, float y)
    {
        float hx = Width / 2f;
        float hy = Height / 2f;
        float qx = MathF.Abs(x - (X + hx)) - hx + Radius;
        float qy = MathF.Abs(y - (Y + hy)) - hy + Radius;
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        // The root measures outside the inset core, the Min term inside it: for 10 by 6 with
        // radius 2, the centre gives 0 - 1 - 2 = -3.
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
    }
}
