using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its rect: a text or an image. Drawn in hierarchy order (later
/// siblings on top) and hit by the pointer in the reverse order.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    /// <summary>The colour set by the game and by animation colour tracks.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> by a button or toggle for its pressed and disabled states.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether the pointer can hit this graphic; labels over buttons usually turn it off.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Active, enabled, on a rect and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && RectTransform != null && DrawColor.A > 0f;

    internal bool IsHitAt(Vector2 canvasPoint)
        => RaycastTarget && IsVisible && RectTransform!.GetCanvasQuad().Contains(canvasPoint);
}
