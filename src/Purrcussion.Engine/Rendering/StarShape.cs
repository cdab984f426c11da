using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// A star of <see cref="PointCount"/> points around its centre; the inner corners lie at
/// <see cref="InnerRatio"/> × the outer radius. With no rotation one point faces straight up.
/// </summary>
public sealed class StarShape : PolygonShape
{
    public StarShape(float centerX, float centerY, float outerRadius, int points = 5, float innerRatio = 0.5f, float rotationDegrees = 0f)
        : base(Outline(centerX, centerY, outerRadius, points, innerRatio, rotationDegrees))
    {
        CenterX = centerX;
        CenterY = centerY;
        OuterRadius = outerRadius;
        PointCount = points;
        InnerRatio = innerRatio;
        RotationDegrees = rotationDegrees;
    }

    public float CenterX { get; }

    public float CenterY { get; }

    public float OuterRadius { get; }

    public int PointCount { get; }

    public float InnerRatio { get; }

    /// <summary>Clockwise on screen.</summary>
    public float RotationDegrees { get; }

    private static Vector2[] Outline(float cx, float cy, float outer, int points, float innerRatio, float rotation)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var outline = new Vector2[points * 2];
        for (int k = 0; k < outline.Length; k++)
        {
            float angle = (rotation - 90f + (k * 180f / points)) * MathF.PI / 180f;
            float r = k % 2 == 0 ? outer : outer * innerRatio;
            outline[k] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return outline;
    }
}
