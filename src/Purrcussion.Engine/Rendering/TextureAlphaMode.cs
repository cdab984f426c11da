namespace Purrcussion.Engine.Rendering;

/// <summary>How a texture's colour channels relate to its alpha.</summary>
public enum TextureAlphaMode
{
    /// <summary>Colour channels are not multiplied by alpha (draw with ordinary alpha blending).</summary>
    Straight,

    /// <summary>Colour channels are already multiplied by alpha (draw with premultiplied blending: one, one-minus-source-alpha).</summary>
    Premultiplied,
}
