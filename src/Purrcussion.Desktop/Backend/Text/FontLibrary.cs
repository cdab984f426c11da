using System.Text;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>
/// The fonts text is drawn with: the system's sans-serif, regular and bold, each rendered at a few sizes so that
/// any text size is drawn from an atlas at most twice as large (sharp, without blur). The atlases start with
/// the letters of Western languages and grow when a text brings others (a song named in Cyrillic, say).
/// Falls back to raylib's built-in font, with a warning, when the system has none.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly bool owned;
    private readonly string regularFile = "";
    private readonly string boldFile = "";
    private readonly HashSet<int> covered = [];
    private Font[] regular;
    private Font[] bold;

    private FontLibrary(Font[] regular, Font[] bold, bool owned)
    {
        this.regular = regular;
        this.bold = bold;
        this.owned = owned;
    }

    private FontLibrary(Font[] regular, Font[] bold, string regularFile, string boldFile, int[] codepoints)
        : this(regular, bold, owned: true)
    {
        this.regularFile = regularFile;
        this.boldFile = boldFile;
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
        var regularFonts = LoadSizes(regularFile, codepoints);
        var boldFonts = boldFile == regularFile ? regularFonts : LoadSizes(boldFile, codepoints);
        if (regularFonts == null || boldFonts == null)
        {
            Log.Warning($"Text uses raylib's built-in font: {regularFile} or {boldFile} could not be read.");
            Unload(regularFonts);
            Unload(boldFonts);
            return BuiltIn();
        }

        return new FontLibrary(regularFonts, boldFonts, regularFile, boldFile, codepoints);
    }

    /// <summary>
    /// Makes sure the atlases hold every character of <paramref name="text"/>, rendering them again with the
    /// new ones when they do not. A character the font itself lacks is drawn as the font's placeholder.
    /// </summary>
    public void Cover(string text)
    {
        if (!owned || IsCovered(text))
        {
            return;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            if (Lacks(rune))
            {
                covered.Add(rune.Value);
            }
        }

        int[] codepoints = covered.Order().ToArray();
        var regularFonts = LoadSizes(regularFile, codepoints);
        var boldFonts = boldFile == regularFile ? regularFonts : LoadSizes(boldFile, codepoints);
        if (regularFonts == null || boldFonts == null)
        {
            // The characters stay counted as covered, so a text that cannot be helped is not retried every frame.
            Log.Warning($"Text with the characters of \"{text}\" is drawn with placeholders: the fonts could not be rendered again with them.");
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
        regular = regularFonts;
        bold = boldFonts;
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

    private static FontLibrary BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontLibrary([font], [font], owned: false);
    }

    private static Font[]? LoadSizes(string file, int[] codepoints)
    {
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(file, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount < codepoints.Length / 2 || font.BaseSize != AtlasSizes[i])
            {
                Unload(fonts.AsSpan(0, i).ToArray());
                return null;
            }

            Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
            fonts[i] = font;
        }

        return fonts;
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
