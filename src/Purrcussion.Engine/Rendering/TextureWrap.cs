namespace Purrcussion.Engine.Rendering;

/// <summary>What a texture shows outside the uv range 0..1.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
