/*
 * Turns an image component into textured quads, with positions given as fractions of the element's
 * rect so that QuadPainter can handle rotation and mirroring. Draw picks the texture and tint,
 * then chooses by image type between a pie, a cropped strip, nine slices and one stretched quad.
 * It keeps no state between calls.
 */
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Engine.UI;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Purrcussion.Engine.UI.Image;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>Draws a UI image: simple, nine-sliced, or filled horizontally or radially; tinted by its draw colour.</summary>
public static class ImageDrawer
{
    private static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    public static void Draw(Image image, in QuadPainter quad, TextureCache textures)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        var texture = image.Sprite != null ? textures.Get(image.Sprite) : TextureCache.White;
        var area = image.DrawFraction;
        switch (image.Type)
        {
            // A sliced image without a sprite, a border or a rect transform fails this guard and
            // falls through to the default, where it is stretched whole.
            case ImageType.Sliced when image.Sprite is { Border.IsEmpty: false } sprite && image.RectTransform != null:
                DrawSliced(quad, texture, image.RectTransform.Size, sprite.NativeSize, sprite.Border, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                quad.Pie(texture, area, image.RadialStartDegrees, image.RadialSweepDegrees, color);
                break;
            case ImageType.Filled:
                var shown = image.HorizontalFillFraction;
                // The strip is cut from the area and the same fractions serve as uv, so the
                // picture is cropped, not squeezed. With area.X 0.1, area.Width 0.8 and shown from
                // 0 to 0.25, the part starts at 0.1 and is 0.2 wide.
                var part = new Rect(area.X + (shown.X * area.Width), area.Y, shown.Width * area.Width, area.Height);
                quad.Rect(texture, part, shown, color);
                break;
            default:
                quad.Rect(texture, area, Whole, color);
                break;
        }
    }

    /// <summary>Corners keep their size (in canvas units, one per sprite pixel), shrunk together when the rect is smaller than the border.</summary>
    private static void DrawSliced(in QuadPainter quad, GpuTexture texture, System.Numerics.Vector2 size, System.Numerics.Vector2 native, Engine.Rendering.SpriteBorder border, Color color)
    {
        // Borders of 40 + 40 on a rect 40 wide give 0.5. The smaller of the two axes' factors is
        // used for both, so corners keep their proportions; the 1e-3 floor avoids dividing by zero
        // when an axis has no border.
        float fitX = Math.Min(1f, size.X / Math.Max(1e-3f, border.Left + border.Right));
        float fitY = Math.Min(1f, size.Y / Math.Max(1e-3f, border.Top + border.Bottom));
        float fit = Math.Min(fitX, fitY);
        Span<float> xs = [0f, border.Left * fit / size.X, 1f - (border.Right * fit / size.X), 1f];
        Span<float> ys = [0f, border.Bottom * fit / size.Y, 1f - (border.Top * fit / size.Y), 1f];
        // Not multiplied by fit: a shrunken corner still shows its whole part of the sprite, only
        // smaller.
        Span<float> us = [0f, border.Left / native.X, 1f - (border.Right / native.X), 1f];
        Span<float> vs = [0f, border.Bottom / native.Y, 1f - (border.Top / native.Y), 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var area = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                // Drops cells with no extent, such as a side without a border, or the middle
                // column when the shrunken borders meet at 0.5.
                if (area.Width <= 0f || area.Height <= 0f)
                {
                    continue;
                }

                var uv = new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                quad.Rect(texture, area, uv, color);
            }
        }
    }
}
