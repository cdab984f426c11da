using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Draws a sprite as a rectangle of <see cref="Size"/> world units (times the object's scale), placed at the
/// object's position by the sprite's pivot. It lies in the object's local x/y plane with its front towards
/// −z (like <see cref="Primitives.Quad"/>: seen upright by a camera looking along +z), or faces the camera
/// when <see cref="Billboard"/> is set (kept upright along the camera's up). Drawn blended, unlit, tinted
/// by <see cref="Color"/>, with <see cref="Material"/> if given (an additive material makes a glow).
/// </summary>
public sealed class SpriteRenderer : Behaviour, IColorTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Face the camera instead of lying in the object's x/y plane.</summary>
    public bool Billboard { get; set; }

    /// <summary>Mirror left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Among blended things at the same distance, higher orders are drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Optional: its shading (unlit or additive) and tint apply; null for plain alpha blending.</summary>
    public Material? Material { get; set; }

    /// <summary>Sets <see cref="Size"/> to the sprite's pixels divided by its pixels per unit.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Size = Sprite.NativeSize / Sprite.PixelsPerUnit;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.For(this).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);
}
