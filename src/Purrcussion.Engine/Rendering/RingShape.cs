/*
 * Describes a ring by signed distance, negative within the band and positive in the hole or
 * outside, using radii fixed at construction.
 */
namespace Purrcussion.Engine.Rendering;

/// <summary>The band between two circles around one centre; its fill paints the band.</summary>
public sealed class RingShape : SpriteShape
{
    public RingShape(float centerX, float centerY, float outerRadius, float innerRadius)
    {
        CenterX = centerX;
        CenterY = centerY;
        OuterRadius = Math.Max(0f, outerRadius);
        // Needs OuterRadius already set: its floor of 0 keeps Math.Clamp from throwing on a
        // reversed range.
        InnerRadius = Math.Clamp(innerRadius, 0f, OuterRadius);
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public float OuterRadius { get; }

    public float InnerRadius { get; }

    internal override (float MinX, float MinY, float MaxX, float MaxY) Bounds
        => (CenterX - OuterRadius, CenterY - OuterRadius, CenterX + OuterRadius, CenterY + OuterRadius);

    internal override float Distance(float x, float y)
    {
        float px = x - CenterX;
        float py = y - CenterY;
        float r = MathF.Sqrt((px * px) + (py * py));
        // Distance from the band's middle radius minus half its thickness: radii 10 and 6 give -1
        // at r = 9.
        return MathF.Abs(r - ((OuterRadius + InnerRadius) / 2f)) - ((OuterRadius - InnerRadius) / 2f);
    }
}
