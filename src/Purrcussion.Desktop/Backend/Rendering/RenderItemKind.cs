namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>Which registry list a <see cref="RenderItem"/> points into.</summary>
public enum RenderItemKind : byte
{
    Mesh,
    Line,
    Sprite,
    Particles,
}
