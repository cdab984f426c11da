/*
 * Gives a closed polygon a signed distance, negative inside and positive outside, and a bounding
 * box. The constructor copies the points once and splits them into x and y arrays, from which the
 * bounds and both distance methods work. Distance covers the whole outline, while
 * EdgeDistanceSquared measures a single edge and carries no sign.
 */
using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// A closed outline through the given points (either winding; a self-crossing outline is filled even-odd).
/// Stars, hearts and arrows are polygons with their own parameters.
/// </summary>
public class PolygonShape : SpriteShape
{
    private readonly float[] xs;
    private readonly float[] ys;
    private readonly (float, float, float, float) bounds;

    public PolygonShape(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }

        // The copy keeps later changes to the caller's list from putting the outline out of step
        // with the bounds.
        Points = points.ToArray();
        xs = Points.Select(p => p.X).ToArray();
        ys = Points.Select(p => p.Y).ToArray();
        bounds = (xs.Min(), ys.Min(), xs.Max(), ys.Max());
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>
    /// Hands out the live array, not a copy: a write would move edges but leave Bounds and Points
    /// as they were.
    /// </summary>
    internal float[] Xs => xs;

    internal float[] Ys => ys;

    internal override (float MinX, float MinY, float MaxX, float MaxY) Bounds => bounds;

    internal override float Distance(float x, float y)
    {
        int n = xs.Length;
        float dx0 = x - xs[0];
        float dy0 = y - ys[0];
        float best = (dx0 * dx0) + (dy0 * dy0);
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float ex = xs[j] - xs[i];
            float ey = ys[j] - ys[i];
            float wx = x - xs[i];
            float wy = y - ys[i];
            float ee = (ex * ex) + (ey * ey);
            // A repeated point gives an edge of zero length; t = 0 then measures to the point
            // itself instead of dividing by zero.
            float t = ee <= 0f ? 0f : Math.Clamp(((wx * ex) + (wy * ey)) / ee, 0f, 1f);
            float bx = wx - (ex * t);
            float by = wy - (ey * t);
            float d = (bx * bx) + (by * by);
            if (d < best)
            {
                best = d;
            }

            // Casts a horizontal ray and flips on each edge crossed. The half-open y test counts a
            // vertex level with the point for only one of two edges passing through it. In the
            // square (0,0), (2,0), (2,2), (0,2), point (1, 0.5) flips only on the edge at x = 2,
            // giving -0.5.
            bool c1 = y >= ys[i];
            bool c2 = y < ys[j];
            bool c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>Squared distance from a point to the edge from point <paramref name="i"/> to point <paramref name="j"/>.</summary>
    internal float EdgeDistanceSquared(int i, int j, float x, float y)
    {
        float ex = xs[j] - xs[i];
        float ey = ys[j] - ys[i];
        float wx = x - xs[i];
        float wy = y - ys[i];
        float ee = (ex * ex) + (ey * ey);
        float t = ee <= 0f ? 0f : Math.Clamp(((wx * ex) + (wy * ey)) / ee, 0f, 1f);
        float bx = wx - (ex * t);
        float by = wy - (ey * t);
        return (bx * bx) + (by * by);
    }
}
