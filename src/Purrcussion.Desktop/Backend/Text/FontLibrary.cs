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

    /// <summary>The fonts <see cref="StartLoading"/> is rendering, until <see cref="Load"/> takes them.</summary>
    private static Task<(RenderedFonts? Fonts, string? Problem)>? early;

    /// <summary>
    /// The atlases of each set of fonts not uploaded yet, by index: the largest go up the first time text is
    /// drawn with them (little text is, yet every text is measured with them), and measure text before that.
    /// </summary>
    private readonly Dictionary<Font[], FontAtlas?[]> waiting = new();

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

    /// <summary>
    /// Begins finding the system's fonts and rendering their glyphs on a worker thread, work that needs no window,
    /// so that it runs while the window opens; the atlases are then uploaded as text needs them.
    /// </summary>
    public static void StartLoading() => early ??= Task.Run(Render);

    /// <summary>Loads the fonts, from what <see cref="StartLoading"/> began if it was called; needs the window's graphics context.</summary>
    public static FontLibrary Load()
    {
        var (rendered, problem) = (Interlocked.Exchange(ref early, null) ?? Task.FromResult(Render())).GetAwaiter().GetResult();
        if (rendered == null)
        {
            Log.Warning($"Text uses raylib's built-in font: {problem}.");
            return BuiltIn();
        }

        var (regularFonts, regularWaiting) = UploadAllButLargest(rendered.RegularAtlases);
        var (boldFonts, boldWaiting) = rendered.Bold == rendered.Regular ? (regularFonts, regularWaiting) : UploadAllButLargest(rendered.BoldAtlases);
        rendered.Regular.Fonts = regularFonts;
        rendered.Bold.Fonts = boldFonts;
        var library = new FontLibrary(rendered.Regular, rendered.Bold, rendered.Codepoints);
        library.waiting[regularFonts] = regularWaiting;
        library.waiting[boldFonts] = boldWaiting;
        return library;
    }

    /// <summary>Finds the regular and bold fonts and renders their first atlases on the CPU; touches no graphics context.</summary>
    private static (RenderedFonts? Fonts, string? Problem) Render()
    {
        string? regularFile = FontLocator.Find("sans-serif", out string? problem);
        string? boldFile = FontLocator.Find("sans-serif:bold", out string? boldProblem) ?? regularFile;
        if (regularFile == null || boldFile == null)
        {
            return (null, problem ?? boldProblem);
        }

        int[] codepoints = Codepoints();
        var regularWeight = new FontWeight(regularFile, bold: false, codepoints);
        var boldWeight = boldFile == regularFile ? regularWeight : new FontWeight(boldFile, bold: true, codepoints);
        var regularAtlases = RenderAtlases(regularWeight);
        var boldAtlases = boldWeight == regularWeight ? regularAtlases : RenderAtlases(boldWeight);
        if (regularAtlases == null || boldAtlases == null)
        {
            Unload(regularAtlases);
            Unload(boldAtlases);
            return (null, $"{regularFile} or {boldFile} could not be read");
        }

        return (new RenderedFonts(regularWeight, boldWeight, codepoints, regularAtlases, boldAtlases), null);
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

    /// <summary>The font to draw text of <paramref name="pixelSize"/> pixels with, its atlas uploaded.</summary>
    public Font Pick(bool isBold, float pixelSize)
    {
        var set = isBold ? bold : regular;
        int index = IndexFor(set, pixelSize);
        if (waiting.TryGetValue(set, out var atlases) && atlases[index] is { } atlas)
        {
            set[index].Texture = UploadAtlas(atlas);
            atlases[index] = null;
        }

        return set[index];
    }

    /// <summary>The font to measure text of <paramref name="pixelSize"/> pixels with; it may not be drawn with.</summary>
    public Font PickForMeasuring(bool isBold, float pixelSize)
    {
        var set = isBold ? bold : regular;
        return set[IndexFor(set, pixelSize)];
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

    private static int IndexFor(Font[] set, float pixelSize)
    {
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].BaseSize >= pixelSize)
            {
                return i;
            }
        }

        return set.Length - 1;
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

    private static Font[]? Build(FontWeight weight) => RenderAtlases(weight) is { } atlases ? Upload(atlases) : null;

    /// <summary>The weight's glyphs rendered into one atlas image for each size, on the CPU; null if a file cannot be read or rendered.</summary>
    private static FontAtlas[]? RenderAtlases(FontWeight weight)
    {
        if (ReadSources(weight) is not { } files)
        {
            return null;
        }

        var atlases = new FontAtlas[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (RenderAtlas(weight, files, AtlasSizes[i]) is not { } atlas)
            {
                Unload(atlases[..i]);
                return null;
            }

            atlases[i] = atlas;
        }

        return atlases;
    }

    /// <summary>Fonts of the atlases, their images uploaded as textures and then freed.</summary>
    private static Font[] Upload(FontAtlas[] atlases) => atlases.Select(a => Describe(a, UploadAtlas(a))).ToArray();

    /// <summary>Fonts of the atlases, uploaded but for the largest, which is left waiting (the second array, by index).</summary>
    private static (Font[] Fonts, FontAtlas?[] Waiting) UploadAllButLargest(FontAtlas[] atlases)
    {
        var waiting = new FontAtlas?[atlases.Length];
        waiting[^1] = atlases[^1];
        return (atlases.Select((a, i) => Describe(a, waiting[i] == null ? UploadAtlas(a) : Placeholder())).ToArray(), waiting);
    }

    private static Font Describe(FontAtlas atlas, Texture2D texture) => new()
    {
        BaseSize = atlas.Size,
        GlyphCount = atlas.GlyphCount,
        GlyphPadding = GlyphPadding,
        Texture = texture,
        Recs = atlas.Recs,
        Glyphs = atlas.Glyphs,
    };

    /// <summary>The atlas's image as a texture; the image is freed.</summary>
    private static Texture2D UploadAtlas(FontAtlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Stands for an atlas not uploaded yet: raylib measures nothing with a font that has no texture.</summary>
    private static Texture2D Placeholder() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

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

    /// <summary>One atlas of the glyphs of the weight's font files, laid out as raylib lays out a single font's, so that raylib unloads it as its own.</summary>
    private static FontAtlas? RenderAtlas(FontWeight weight, byte[][] files, int size)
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
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, GlyphPadding, 0);
        return new FontAtlas(size, total, glyphs, recs, image);
    }

    private static void Unload(FontAtlas[]? atlases)
    {
        foreach (var atlas in atlases ?? [])
        {
            if (atlas != null)
            {
                Raylib.UnloadFontData(atlas.Glyphs, atlas.GlyphCount);
                Raylib.MemFree(atlas.Recs);
                Raylib.UnloadImage(atlas.Image);
            }
        }
    }

    private void Unload(Font[]? fonts)
    {
        if (fonts == null)
        {
            return;
        }

        waiting.Remove(fonts, out var atlases);
        for (int i = 0; i < fonts.Length; i++)
        {
            if (atlases?[i] is { } atlas)
            {
                Unload([atlas]);
            }
            else if (fonts[i].Texture.Id != 0)
            {
                Raylib.UnloadFont(fonts[i]);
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
