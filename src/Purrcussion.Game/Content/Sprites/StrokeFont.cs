using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>
/// A small hand-drawn lettering for sprite recipes: each glyph is a few round-capped strokes in an em box
/// (x to the right, y down, capitals 0..1, lowercase from 0.42 to the baseline at 1). Only the letters the
/// play scene's banners need are drawn; nothing here reads a font file.
/// </summary>
internal static class StrokeFont
{
    private const float Spacing = 0.16f;
    private const float Slant = 0.14f;

    private static readonly Dictionary<char, (float Width, Vector2[][] Lines)> Glyphs = BuildGlyphs();

    /// <summary>Width of the lettering in pixels at the given capital height.</summary>
    public static float Measure(string text, float height)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += GlyphFor(text[i]).Width * height;
            if (i < text.Length - 1)
            {
                width += Spacing * height;
            }
        }

        return width + (Slant * height);
    }

    /// <summary>
    /// Writes <paramref name="text"/> centred on (<paramref name="centerX"/>, <paramref name="centerY"/>): first
    /// every stroke wide in the outline colour, then every stroke in the fill colour, so the outline never
    /// crosses a neighbouring letter. A slight slant gives the lettering some bounce.
    /// </summary>
    public static SpriteRecipe Write(
        SpriteRecipe recipe,
        string text,
        float centerX,
        float centerY,
        float height,
        float strokeWidth,
        SpriteFill fill,
        Color outline,
        float outlineWidth)
    {
        float left = centerX - (Measure(text, height) / 2f);
        float top = centerY - (height / 2f);
        var strokes = new List<(Vector2 From, Vector2 To)>();
        float x = left;
        foreach (char c in text)
        {
            var glyph = GlyphFor(c);
            foreach (var line in glyph.Lines)
            {
                for (int i = 0; i + 1 < line.Length; i++)
                {
                    strokes.Add((Place(line[i], x, top, height), Place(line[i + 1], x, top, height)));
                }
            }

            x += (glyph.Width + Spacing) * height;
        }

        if (outlineWidth > 0f)
        {
            foreach (var (from, to) in strokes)
            {
                recipe.Add(new LineShape(from, to, strokeWidth + (2f * outlineWidth)) { Fill = outline });
            }
        }

        foreach (var (from, to) in strokes)
        {
            recipe.Add(new LineShape(from, to, strokeWidth) { Fill = fill });
        }

        return recipe;
    }

    private static Vector2 Place(Vector2 em, float left, float top, float height)
        => new(left + ((em.X + ((1f - em.Y) * Slant)) * height), top + (em.Y * height));

    private static (float Width, Vector2[][] Lines) GlyphFor(char c) => Glyphs.TryGetValue(c, out var glyph) ? glyph : Glyphs[' '];

    private static Dictionary<char, (float Width, Vector2[][] Lines)> BuildGlyphs()
    {
        static Vector2 P(float x, float y) => new(x, y);

        return new Dictionary<char, (float Width, Vector2[][] Lines)>
        {
            [' '] = G(0.35f),
            ['P'] = G(0.6f, [P(0, 1), P(0, 0), P(0.3f, 0)], Arc(0.3f, 0.26f, 0.26f, 0.26f, 90f, -90f), [P(0.3f, 0.52f), P(0, 0.52f)]),
            ['C'] = G(0.78f, Arc(0.42f, 0.5f, 0.42f, 0.5f, 48f, 312f)),
            ['M'] = G(0.8f, [P(0, 1), P(0, 0), P(0.4f, 0.62f), P(0.8f, 0), P(0.8f, 1)]),
            ['e'] = G(0.58f, [P(0.02f, 0.71f), P(0.56f, 0.71f)], Arc(0.29f, 0.71f, 0.28f, 0.29f, 0f, 320f)),
            ['r'] = G(0.42f, [P(0, 0.42f), P(0, 1)], Arc(0.3f, 0.74f, 0.3f, 0.32f, 180f, 75f)),
            ['f'] = G(0.46f, Arc(0.36f, 0.2f, 0.2f, 0.2f, 30f, 180f), [P(0.16f, 0.2f), P(0.16f, 1)], [P(0, 0.44f), P(0.38f, 0.44f)]),
            ['c'] = G(0.54f, Arc(0.29f, 0.71f, 0.28f, 0.29f, 42f, 318f)),
            ['t'] = G(0.44f, [P(0.14f, 0.1f), P(0.14f, 0.82f)], Arc(0.32f, 0.82f, 0.18f, 0.18f, 180f, 300f), [P(0, 0.44f), P(0.38f, 0.44f)]),
            ['l'] = G(0.24f, [P(0.08f, 0), P(0.08f, 0.86f)], Arc(0.2f, 0.86f, 0.12f, 0.14f, 180f, 290f)),
            ['o'] = G(0.58f, Arc(0.29f, 0.71f, 0.29f, 0.29f, 0f, 360f)),
            ['s'] = G(0.46f, Arc(0.23f, 0.56f, 0.21f, 0.14f, 25f, 270f), Arc(0.23f, 0.85f, 0.22f, 0.15f, 90f, -160f)),
            ['i'] = G(0.16f, [P(0.08f, 0.46f), P(0.08f, 1)], [P(0.08f, 0.16f), P(0.08f, 0.16f)]),
            ['!'] = G(0.2f, [P(0.1f, 0), P(0.1f, 0.62f)], [P(0.1f, 0.94f), P(0.1f, 0.94f)]),
            ['+'] = G(0.62f, [P(0, 0.56f), P(0.62f, 0.56f)], [P(0.31f, 0.25f), P(0.31f, 0.87f)]),
            ['1'] = G(0.4f, [P(0.04f, 0.2f), P(0.28f, 0), P(0.28f, 1)]),
            ['2'] = G(0.62f, Arc(0.3f, 0.3f, 0.3f, 0.3f, 160f, -35f), [P(0.545f, 0.47f), P(0, 1), P(0.62f, 1)]),
        };
    }

    /// <summary>Points along an ellipse from one angle to another, in degrees measured anticlockwise from +x as seen (y down on the sprite).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 15f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (rx * MathF.Cos(a)), cy - (ry * MathF.Sin(a)));
        }

        return points;
    }

    private static (float Width, Vector2[][] Lines) G(float width, params Vector2[][] lines) => (width, lines);
}
