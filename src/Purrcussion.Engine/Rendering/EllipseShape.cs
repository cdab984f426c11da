/*
 * Gives the signed distance from a point to an ellipse's outline, negative inside, and its
 * bounding box.
 */
namespace Purrcussion.Engine.Rendering;

/// <summary>An ellipse (a circle when both radii are equal) around its centre.</summary>
public sealed class EllipseShape : SpriteShape
{
    public EllipseShape(float centerX, float centerY, float radiusX, float radiusY)
    {
        CenterX = centerX;
        CenterY = centerY;
        // The floor keeps Distance's divisions by the radii finite for zero or negative input.
        RadiusX = Math.Max(1e-3f, radiusX);
        RadiusY = Math.Max(1e-3f, radiusY);
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public float RadiusX { get; }

    public float RadiusY { get; }

    /// <summary>
    /// Distance is exact for a circle but only approximate for unequal radii.
    /// </summary>
    internal override float DistanceSlack => RadiusX == RadiusY ? 1f : 2f;

    internal override (float MinX, float MinY, float MaxX, float MaxY) Bounds
        => (CenterX - RadiusX, CenterY - RadiusY, CenterX + RadiusX, CenterY + RadiusY);

    internal override float Distance(float x, float y)
    {
        float px = x - CenterX;
        float py = y - CenterY;
        if (RadiusX == RadiusY)
        {
            return MathF.Sqrt((px * px) + (py * py)) - RadiusX;
        }

        // The implicit function divided by its gradient: exact on the outline, close near it.
        float ux = px / RadiusX;
        float uy = py / RadiusY;
        float k1 = MathF.Sqrt((ux * ux) + (uy * uy));
        float vx = ux / RadiusX;
        float vy = uy / RadiusY;
        float k2 = MathF.Sqrt((vx * vx) + (vy * vy));
        // At the centre k1 and k2 are both zero and the quotient would be NaN, so the smaller
        // radius serves as the depth.
        return k2 < 1e-9f ? -MathF.Min(RadiusX, RadiusY) : k1 * (k1 - 1f) / k2;
    }
}
