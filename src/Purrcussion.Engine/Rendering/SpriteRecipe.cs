using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// The vector drawing of a sprite: an ordered list of shapes in sprite pixels (origin top-left, y down),
/// painted one over the other (source-over). The builder methods return the recipe, so a recipe reads as
/// one expression. <see cref="Rasterize(Sprite, bool)"/> turns a sprite into an RGBA8 texture on the CPU.
/// </summary>
public sealed class SpriteRecipe
{
    private readonly List<SpriteShape> shapes = new();

    public IReadOnlyList<SpriteShape> Shapes => shapes;

    /// <summary>Changes whenever a shape is added.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>
    /// Draws the sprite into a new texture of its native size: RGBA8, top row first, STRAIGHT alpha by default
    /// (colour channels not multiplied by alpha; fully transparent pixels next to a shape carry its colour, so
    /// bilinear filtering shows no dark fringe). With <paramref name="premultiplied"/> the colour channels are
    /// multiplied by alpha and the texture says so in <see cref="Texture2D.AlphaMode"/>. A sprite made from a
    /// texture returns that texture.
    /// </summary>
    public static Texture2D Rasterize(Sprite sprite, bool premultiplied = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.Recipe == null)
        {
            return sprite.Texture!;
        }

        var texture = SpriteRasterizer.Rasterize(sprite.Recipe, sprite.Width, sprite.Height, premultiplied);
        texture.Name = sprite.Name;
        return texture;
    }

    /// <summary>Draws the recipe into a new texture of the given size; see <see cref="Rasterize(Sprite, bool)"/>.</summary>
    public Texture2D Rasterize(int width, int height, bool premultiplied = false)
        => SpriteRasterizer.Rasterize(this, width, height, premultiplied);

    public SpriteRecipe Add(SpriteShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        shapes.Add(shape);
        Version++;
        return this;
    }

    /// <summary>A rectangle from its top-left corner with rounded corners (radius 0: sharp).</summary>
    public SpriteRecipe RoundedRect(float x, float y, float width, float height, float radius, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new RoundedRectShape(x, y, width, height, radius) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public SpriteRecipe Rect(float x, float y, float width, float height, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => RoundedRect(x, y, width, height, 0f, fill, stroke, strokeWidth);

    public SpriteRecipe Circle(float centerX, float centerY, float radius, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Ellipse(centerX, centerY, radius, radius, fill, stroke, strokeWidth);

    public SpriteRecipe Ellipse(float centerX, float centerY, float radiusX, float radiusY, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new EllipseShape(centerX, centerY, radiusX, radiusY) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    /// <summary>The band between two circles, painted with <paramref name="fill"/>.</summary>
    public SpriteRecipe Ring(float centerX, float centerY, float outerRadius, float innerRadius, SpriteFill fill)
        => Add(new RingShape(centerX, centerY, outerRadius, innerRadius) { Fill = fill });

    /// <summary>A soft round dot: a radial fade from <paramref name="color"/> at the centre to transparent at the radius.</summary>
    public SpriteRecipe Glow(float centerX, float centerY, float radius, Color color)
        => Add(new EllipseShape(centerX, centerY, radius, radius)
        {
            Fill = SpriteFill.Radial(new Vector2(centerX, centerY), radius, color, color.WithAlpha(0f)),
        });

    /// <summary>A star with one point straight up (before rotation, clockwise in degrees).</summary>
    public SpriteRecipe Star(float centerX, float centerY, float outerRadius, int points, float innerRatio, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f, float rotationDegrees = 0f)
        => Add(new StarShape(centerX, centerY, outerRadius, points, innerRatio, rotationDegrees) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public SpriteRecipe Heart(float centerX, float centerY, float width, float height, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new HeartShape(centerX, centerY, width, height) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public SpriteRecipe Arrow(Vector2 tail, Vector2 tip, float shaftWidth, float headWidth, float headLength, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new ArrowShape(tail, tip, shaftWidth, headWidth, headLength) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public SpriteRecipe Triangle(Vector2 a, Vector2 b, Vector2 c, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Polygon([a, b, c], fill, stroke, strokeWidth);

    public SpriteRecipe Polygon(IReadOnlyList<Vector2> points, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new PolygonShape(points) { Fill = fill, StrokeColor = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    /// <summary>A regular polygon with one corner straight up (before rotation, clockwise in degrees).</summary>
    public SpriteRecipe RegularPolygon(float centerX, float centerY, float radius, int sides, SpriteFill? fill, Color? stroke = null, float strokeWidth = 0f, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = (rotationDegrees - 90f + (i * 360f / sides)) * MathF.PI / 180f;
            points[i] = new Vector2(centerX + (radius * MathF.Cos(angle)), centerY + (radius * MathF.Sin(angle)));
        }

        return Polygon(points, fill, stroke, strokeWidth);
    }

    public SpriteRecipe Line(Vector2 from, Vector2 to, float width, Color color, bool roundCaps = true)
        => Add(new LineShape(from, to, width, roundCaps) { Fill = color });
}
