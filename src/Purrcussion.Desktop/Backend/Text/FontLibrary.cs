using System.Text;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>
/// The fonts text is drawn with: the system's sans-serif, regular and bold, each rendered at a few sizes so that
/// any text size is drawn from an atlas at most twice as large (sharp, without blur). The atlases start with
/// the letters of Western languages and grow when a text brings others (a song named in Cyrillic or Japanese,
/// say); letters the font lacks come from another font of the system that has them, as fontconfig finds it.
/// Falls back to raylib's built-in font, with a warning, when the system has none.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 48, 96];

    /// <summary>raylib's own padding around each glyph of an atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly bool owned;
    private readonly FontWeight? regularWeight;
    private readonly FontWeight? boldWeight;
    private readonly HashSet<int> covered = [];

    /// <summary>What fontconfig listed for each font file asked about (null: it could not tell), so no file is queried twice.</summary>
    private readonly Dictionary<string, FontCharset?> charsets = new(StringComparer.Ordinal);

    private Font[] regular;
    private Font[] bold;

    private FontLibrary(Font[] regular, Font[] bold, bool owned)
    {
        this.regular = regular;
        this.bold = bold;
        this.owned = owned;
    }

    private FontLibrary(FontWeight regularWeight, FontWeight boldWeight, int[] codepoints)
        : this(regularWeight.Fonts, boldWeight.Fonts, owned: true)
    {
        this.regularWeight = regularWeight;
        this.boldWeight = boldWeight;
        covered.UnionWith(codepoints);
    }

    /// <summary>False when text is drawn with raylib's built-in font.</summary>
    public bool IsSystemFont => owned;

    /// <summary>Loads the fonts; needs the window's graphics context.</summary>
    public static FontLibrary Load()
    {
        string? regularFile = FontLocator.Find("sans-serif", out string? problem);
        string? boldFile = FontLocator.Find("sans-serif:bold", out string? boldProblem) ?? regularFile;
        if (regularFile == null || boldFile == null)
        {
            Log.Warning($"Text uses raylib's built-in font: {problem ?? boldProblem}.");
            return BuiltIn();
        }

        int[] codepoints = Codepoints();
        var regularWeight = new FontWeight(regularFile, bold: false, codepoints);
        var boldWeight = boldFile == regularFile ? regularWeight : new FontWeight(boldFile, bold: true, codepoints);
        var regularFonts = Build(regularWeight);
        var boldFonts = boldWeight == regularWeight ? regularFonts : Build(boldWeight);
        if (regularFonts == null || boldFonts == null)
        {
            Log.Warning($"Text uses raylib's built-in font: {regularFile} or {boldFile} could not be read.");
            Unload(regularFonts);
            Unload(boldFonts);
            return BuiltIn();
        }

        regularWeight.Fonts = regularFonts;
        boldWeight.Fonts = boldFonts;
        return new FontLibrary(regularWeight, boldWeight, codepoints);
    }

    /// <summary>
    /// Makes sure the atlases hold every character of <paramref name="text"/>, rendering them again with the
    /// new ones when they do not. A character no font of the system has is drawn as a question mark.
    /// </summary>
    public void Cover(string text)
    {
        if (!owned || IsCovered(text))
        {
            return;
        }

        var added = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Lacks(rune) && covered.Add(rune.Value))
            {
                added.Add(rune.Value);
            }
        }

        // The characters stay counted as covered even when they cannot be drawn, so such a text is not tried every frame.
        var regularFonts = Grow(regularWeight!, added);
        var boldFonts = boldWeight == regularWeight ? regularFonts : Grow(boldWeight!, added);
        if (regularFonts == null || boldFonts == null)
        {
            Log.Warning($"Text with the characters of \"{text}\" is drawn with question marks: the fonts could not be rendered again with them.");
            Unload(regularFonts);
            Unload(boldFonts);
            return;
        }

        // Whatever was drawn with the old atlases is drawn before they go.
        Rlgl.DrawRenderBatchActive();
        if (!ReferenceEquals(bold, regular))
        {
            Unload(bold);
        }

        Unload(regular);
        regular = regularWeight!.Fonts = regularFonts;
        bold = boldWeight!.Fonts = boldFonts;
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font Pick(bool isBold, float pixelSize)
    {
        var set = isBold ? bold : regular;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }

        if (!ReferenceEquals(bold, regular))
        {
            Unload(bold);
        }

        Unload(regular);
    }

    private bool IsCovered(string text)
    {
        foreach (char c in text)
        {
            // Nearly every text is plain Latin, all of it in the first atlases: seen without decoding.
            if (c > 255)
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    if (Lacks(rune))
                    {
                        return false;
                    }
                }

                return true;
            }
        }

        return true;
    }

    private bool Lacks(Rune rune) => !Rune.IsControl(rune) && !covered.Contains(rune.Value);

    /// <summary>The weight's atlases with <paramref name="added"/> as well, each character from the first font that has it.</summary>
    private Font[]? Grow(FontWeight weight, IReadOnlyList<int> added)
    {
        var own = CharsetOf(weight.File);
        var lacking = new List<int>();
        foreach (int codepoint in added)
        {
            // A font whose characters fontconfig cannot list is trusted with all of them.
            if (own?.Contains(codepoint) != false)
            {
                weight.From(weight.File).Add(codepoint);
            }
            else
            {
                lacking.Add(codepoint);
            }
        }

        if (lacking.Count > 0 && FontLocator.FindFor(lacking, weight.Bold) is { } other && other != weight.File
            && CharsetOf(other) is { } charset)
        {
            weight.From(other).UnionWith(lacking.Where(charset.Contains));
        }

        return Build(weight);
    }

    private FontCharset? CharsetOf(string file)
    {
        if (!charsets.TryGetValue(file, out var charset))
        {
            charset = FontLocator.CharsetOf(file);
            charsets[file] = charset;
        }

        return charset;
    }

    private static FontLibrary BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontLibrary([font], [font], owned: false);
    }

    private static Font[]? Build(FontWeight weight)
    {
        byte[][]? files = null;
        if (weight.Sources.Count > 1 && (files = ReadSources(weight)) == null)
        {
            return null;
        }

        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = files == null ? Single(weight, AtlasSizes[i]) : Combined(weight, files, AtlasSizes[i]);
            if (font is not { } made)
            {
                Unload(fonts.AsSpan(0, i).ToArray());
                return null;
            }

            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            fonts[i] = made;
        }

        return fonts;
    }

    /// <summary>The bytes of each of the weight's font files, in the order of its sources, read once for all the atlas sizes.</summary>
    private static byte[][]? ReadSources(FontWeight weight)
    {
        var files = new byte[weight.Sources.Count][];
        int index = 0;
        foreach (string file in weight.Sources.Keys)
        {
            try
            {
                files[index++] = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font {file} cannot be read ({e.Message}).");
                return null;
            }
        }

        return files;
    }

    private static Font? Single(FontWeight weight, int size)
    {
        int[] codepoints = weight.From(weight.File).ToArray();
        var font = Raylib.LoadFontEx(weight.File, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount < codepoints.Length / 2 || font.BaseSize != size)
        {
            Unload([font]);
            return null;
        }

        return font;
    }

    /// <summary>One atlas of the glyphs of several font files, laid out as raylib lays out a single font's, so that raylib unloads it as its own.</summary>
    private static Font? Combined(FontWeight weight, byte[][] files, int size)
    {
        int total = weight.Sources.Values.Sum(s => s.Count);
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int at = 0;
        int index = 0;
        foreach (var set in weight.Sources.Values)
        {
            byte[] data = files[index++];
            int[] codepoints = set.ToArray();
            GlyphInfo* part;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                part = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            }

            if (part == null)
            {
                Raylib.UnloadFontData(glyphs, at);
                return null;
            }

            Buffer.MemoryCopy(part, glyphs + at, (total - at) * sizeof(GlyphInfo), codepoints.Length * sizeof(GlyphInfo));
            Raylib.MemFree(part);
            at += codepoints.Length;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = total,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static void Unload(Font[]? fonts)
    {
        if (fonts == null)
        {
            return;
        }

        foreach (var font in fonts)
        {
            if (font.Texture.Id != 0)
            {
                Raylib.UnloadFont(font);
            }
        }
    }

    /// <summary>Latin-1 letters with their accents, and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713]);
        return list.ToArray();
    }
}
