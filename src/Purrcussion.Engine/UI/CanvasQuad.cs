using System.Numerics;

namespace Purrcussion.Engine.UI;

/// <summary>
/// An element's rect as it lies on the canvas: its local rect carried through the hierarchy's scale and
/// rotation. Corners go counter-clockwise from the local bottom left.
/// </summary>
public readonly struct CanvasQuad
{
    private readonly Matrix3x2 toCanvas;

    public CanvasQuad(Rect localRect, Matrix3x2 toCanvas)
    {
        LocalRect = localRect;
        this.toCanvas = toCanvas;
        BottomLeft = Vector2.Transform(localRect.Min, toCanvas);
        BottomRight = Vector2.Transform(new Vector2(localRect.XMax, localRect.YMin), toCanvas);
        TopRight = Vector2.Transform(localRect.Max, toCanvas);
        TopLeft = Vector2.Transform(new Vector2(localRect.XMin, localRect.YMax), toCanvas);
    }

    public Rect LocalRect { get; }

    public Vector2 BottomLeft { get; }

    public Vector2 BottomRight { get; }

    public Vector2 TopRight { get; }

    public Vector2 TopLeft { get; }

    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>Width and height after scale; negative where a negative scale mirrors the element.</summary>
    public Vector2 Size
    {
        get
        {
            // A mirror shows as a negative width; the rotation is read from the y axis, which it leaves alone.
            float sx = new Vector2(toCanvas.M11, toCanvas.M12).Length() * (Determinant() < 0f ? -1f : 1f);
            float sy = new Vector2(toCanvas.M21, toCanvas.M22).Length();
            return new Vector2(LocalRect.Width * sx, LocalRect.Height * sy);
        }
    }

    /// <summary>Rotation about the canvas normal in degrees, counter-clockwise on the canvas (y up).</summary>
    public float RotationDegrees => MathF.Atan2(-toCanvas.M21, toCanvas.M22) * (180f / MathF.PI);

    /// <summary>The axis-aligned box around the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft));
            var max = Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a canvas point lies on the element; a collapsed (zero-scale) element contains nothing.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(toCanvas, out var toLocal) || MathF.Abs(Determinant()) < 1e-12f)
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    private float Determinant() => (toCanvas.M11 * toCanvas.M22) - (toCanvas.M12 * toCanvas.M21);
}
