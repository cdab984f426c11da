using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>A font's glyphs at one size rendered on the CPU: the glyphs, their places, and the atlas image still to upload.</summary>
internal sealed unsafe class FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
{
    public int Size { get; } = size;

    public int GlyphCount { get; } = glyphCount;

    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public Image Image { get; } = image;
}
