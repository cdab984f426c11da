namespace Purrcussion.Desktop.Backend.Text;

/// <summary>The regular and bold fonts found and rendered ahead of the window, their atlases still to upload.</summary>
internal sealed record RenderedFonts(FontWeight Regular, FontWeight Bold, int[] Codepoints, FontAtlas[] RegularAtlases, FontAtlas[] BoldAtlases);
