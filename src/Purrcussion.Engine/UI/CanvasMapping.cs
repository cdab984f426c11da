using System.Numerics;

namespace Purrcussion.Engine.UI;

/// <summary>
/// How the portrait canvas of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units sits on a
/// screen: scaled uniformly to fit, centred, with bars on the sides that do not fit. Canvas units have
/// their origin at the bottom left, y up; screen pixels at the top left, y down.
/// </summary>
public readonly record struct CanvasMapping
{
    public const float ReferenceWidth = 1242f;
    public const float ReferenceHeight = 2208f;

    // A minimised window reports zero pixels; a tiny scale keeps the conversions finite.
    private const float MinimumScale = 1e-4f;

    public CanvasMapping(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(0, screenWidth);
        ScreenHeight = Math.Max(0, screenHeight);
        Scale = Math.Max(MinimumScale, Math.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight));
        Offset = new Vector2((ScreenWidth - (ReferenceWidth * Scale)) * 0.5f, (ScreenHeight - (ReferenceHeight * Scale)) * 0.5f);
    }

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The screen pixel of the canvas's top-left corner (the width of the left and top bars).</summary>
    public Vector2 Offset { get; }

    /// <summary>The canvas area on the screen, in pixels, origin top left.</summary>
    public Rect ScreenArea => new(Offset.X, Offset.Y, ReferenceWidth * Scale, ReferenceHeight * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen)
        => new((screen.X - Offset.X) / Scale, ReferenceHeight - ((screen.Y - Offset.Y) / Scale));

    public Vector2 CanvasToScreen(Vector2 canvas)
        => new(Offset.X + (canvas.X * Scale), Offset.Y + ((ReferenceHeight - canvas.Y) * Scale));

    /// <summary>A rect in canvas units (min = bottom left) as screen pixels (min = top left).</summary>
    public Rect CanvasToScreen(Rect canvas)
    {
        var topLeft = CanvasToScreen(new Vector2(canvas.XMin, canvas.YMax));
        return new Rect(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }
}
