using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>
/// A sprite on a canvas, tinted by its colour; without a sprite, a plain rectangle of its colour.
/// Fractions below are of the element's rect, origin at its bottom left, y up.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills only: grow clockwise (on screen) from the origin, else counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1; values outside are clamped, a non-number is refused and logged.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Image '{Name}': fill amount NaN refused, keeping {fillAmount}.");
                return;
            }

            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Simple and filled images keep the sprite's shape, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rect the sprite covers: all of it, unless the aspect is preserved.</summary>
    public Rect DrawFraction
    {
        get
        {
            var size = RectTransform?.Size ?? Vector2.Zero;
            if (!PreserveAspect || Type == ImageType.Sliced || Sprite == null || size.X <= 0f || size.Y <= 0f)
            {
                return new Rect(0f, 0f, 1f, 1f);
            }

            float spriteAspect = Sprite.NativeSize.X / Sprite.NativeSize.Y;
            float rectAspect = size.X / size.Y;
            if (spriteAspect > rectAspect)
            {
                float h = rectAspect / spriteAspect;
                return new Rect(0f, (1f - h) * 0.5f, 1f, h);
            }

            float w = spriteAspect / rectAspect;
            return new Rect((1f - w) * 0.5f, 0f, w, 1f);
        }
    }

    /// <summary>
    /// For a horizontal fill, the part of the drawn area (and of the sprite) that shows, as fractions of
    /// it; the whole of it for other images.
    /// </summary>
    public Rect HorizontalFillFraction
    {
        get
        {
            if (Type != ImageType.Filled || FillMethod != FillMethod.Horizontal)
            {
                return new Rect(0f, 0f, 1f, 1f);
            }

            return FillOrigin == FillOrigin.Right ? new Rect(1f - fillAmount, 0f, fillAmount, 1f) : new Rect(0f, 0f, fillAmount, 1f);
        }
    }

    /// <summary>For a radial fill, where the slice starts, in degrees clockwise on screen from straight up.</summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        FillOrigin.Left => 270f,
        _ => 0f,
    };

    /// <summary>For a radial fill, the slice's angle in degrees: positive clockwise on screen, negative counter-clockwise.</summary>
    public float RadialSweepDegrees => fillAmount * 360f * (FillClockwise ? 1f : -1f);

    /// <summary>Sizes the rect to the sprite's native size (one canvas unit per sprite pixel), pinning its anchors together.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform == null)
        {
            Log.Warning($"Image '{Name}': SetNativeSize needs a sprite and a RectTransform; the size is unchanged.");
            return;
        }

        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = Sprite.NativeSize;
    }
}
