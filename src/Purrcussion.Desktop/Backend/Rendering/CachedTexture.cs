using GpuTexture = Raylib_cs.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>A texture on the GPU, the version of the picture it holds, and when it was last drawn.</summary>
internal sealed class CachedTexture
{
    public GpuTexture Texture;
    public int Version;
    public int LastUsedFrame;

    /// <summary>Prepared for the open scene: kept while it is open, drawn or not.</summary>
    public bool Kept;

    /// <summary>The sprite's picture being drawn ahead of its first use, not yet uploaded; null when none is.</summary>
    public SpriteRaster? Pending;
}
