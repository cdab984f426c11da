using System.Numerics;
using Purrcussion.Engine.UI;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>
/// Draws parts of a UI element's quad through raylib's batch. A part is given as fractions of the element's
/// rect (origin bottom left, y up) and of its sprite (u right, v down the picture), so rotated, scaled and
/// mirrored elements come out right.
/// </summary>
public readonly struct QuadPainter
{
    private readonly Vector2 origin;
    private readonly Vector2 alongX;
    private readonly Vector2 alongY;

    /// <summary>The element's quad in screen pixels: <paramref name="bottomLeft"/> plus a fraction of each side.</summary>
    public QuadPainter(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topLeft)
    {
        origin = bottomLeft;
        alongX = bottomRight - bottomLeft;
        alongY = topLeft - bottomLeft;
    }

    public static QuadPainter OnScreen(in CanvasQuad quad, in CanvasMapping mapping)
        => new(mapping.CanvasToScreen(quad.BottomLeft), mapping.CanvasToScreen(quad.BottomRight), mapping.CanvasToScreen(quad.TopLeft));

    public Vector2 At(float fx, float fy) => origin + (alongX * fx) + (alongY * fy);

    /// <summary>The rect part <paramref name="area"/> showing the sprite part <paramref name="uv"/> (both as fractions, y up).</summary>
    public void Rect(GpuTexture texture, Rect area, Rect uv, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Begin(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(area.XMin, area.YMax, uv.XMin, uv.YMax);
        Vertex(area.XMin, area.YMin, uv.XMin, uv.YMin);
        Vertex(area.XMax, area.YMin, uv.XMax, uv.YMin);
        Vertex(area.XMax, area.YMax, uv.XMax, uv.YMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A pie slice of the area <paramref name="area"/> around its centre: from <paramref name="startDegrees"/>
    /// (clockwise on screen from straight up) through <paramref name="sweepDegrees"/> (negative: the other way),
    /// cut by the area's edges as a radial fill is.
    /// </summary>
    public void Pie(GpuTexture texture, Rect area, float startDegrees, float sweepDegrees, Color color)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            Rect(texture, area, new Rect(0f, 0f, 1f, 1f), color);
            return;
        }

        if (sweepDegrees == 0f)
        {
            return;
        }

        // Between the square's corners (45°, 135°, …) its edge is straight, so the slice needs only the corners it passes.
        float from = Math.Min(startDegrees, startDegrees + sweepDegrees);
        float to = Math.Max(startDegrees, startDegrees + sweepDegrees);
        Rlgl.CheckRenderBatchLimit(4 * 6);
        Begin(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float previous = from;
        float corner = (MathF.Floor((from - 45f) / 90f) * 90f) + 135f;
        while (previous < to)
        {
            float next = Math.Min(corner, to);
            if (next > previous)
            {
                Triangle(area, previous, next);
            }

            previous = next;
            corner += 90f;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts quads with <paramref name="texture"/>. The texture is set after the mode, as a change of mode
    /// opens a new draw call with raylib's default texture; and everything is drawn as quads (a triangle is a
    /// quad with its last corner twice) so that the UI stays in one batch.
    /// </summary>
    private static void Begin(GpuTexture texture)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
    }

    /// <summary>A point on the unit square's edge in the direction of <paramref name="degrees"/>, clockwise from up.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * reach);
    }

    private void Triangle(Rect area, float fromDegrees, float toDegrees)
    {
        var a = EdgePoint(fromDegrees);
        var b = EdgePoint(toDegrees);
        Corner(area, new Vector2(0.5f, 0.5f));
        Corner(area, b);
        Corner(area, a);
        Corner(area, a);
    }

    private void Corner(Rect area, Vector2 unit)
        => Vertex(area.X + (unit.X * area.Width), area.Y + (unit.Y * area.Height), unit.X, unit.Y);

    /// <summary>A corner at rect fraction (fx, fy) showing the sprite at (u, v) with v measured up from the bottom.</summary>
    private void Vertex(float fx, float fy, float u, float v)
    {
        var p = At(fx, fy);
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
