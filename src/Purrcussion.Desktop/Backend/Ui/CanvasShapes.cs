using System.Numerics;
using Purrcussion.Engine.UI;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>Plain shapes placed in canvas units, for what the backend draws itself (the advert card).</summary>
public readonly struct CanvasShapes
{
    private readonly CanvasMapping mapping;

    public CanvasShapes(in CanvasMapping mapping) => this.mapping = mapping;

    public Rectangle ToScreen(Rect canvas)
    {
        var r = mapping.CanvasToScreen(canvas);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    public Vector2 ToScreen(Vector2 canvas) => mapping.CanvasToScreen(canvas);

    /// <summary>A rounded box; <paramref name="radius"/> in canvas units.</summary>
    public void RoundedBox(Rect canvas, float radius, Color color)
    {
        var r = ToScreen(canvas);
        float roundness = Math.Clamp(2f * radius / Math.Max(1f, Math.Min(canvas.Width, canvas.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 12, color);
    }

    /// <summary>A ring arc around <paramref name="centre"/>, clockwise on screen from straight up for <paramref name="sweepDegrees"/>.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float sweepDegrees, Color color)
    {
        // raylib measures angles from +x, clockwise on screen (y down).
        Raylib.DrawRing(ToScreen(centre), innerRadius * mapping.Scale, outerRadius * mapping.Scale, -90f, -90f + sweepDegrees, 64, color);
    }
}
