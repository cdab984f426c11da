using GpuMesh = Raylib_cs.Mesh;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>A mesh on the GPU, the engine mesh's version it holds, and when it was last drawn.</summary>
internal sealed class CachedMesh
{
    public GpuMesh Mesh;
    public bool Uploaded;
    public int Version;
    public int LastUsedFrame;

    /// <summary>Prepared for the open scene: kept while it is open, drawn or not.</summary>
    public bool Kept;
}
