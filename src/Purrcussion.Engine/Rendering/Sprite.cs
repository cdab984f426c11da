using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// A named picture asset with a native size in pixels, drawn from a vector <see cref="Recipe"/> (or given
/// as a ready <see cref="Texture"/>). Coordinates in the recipe are sprite pixels, origin at the TOP-LEFT,
/// y down. Backends rasterise each sprite once with <see cref="SpriteRecipe.Rasterize(Sprite)"/> and
/// re-rasterise only when <see cref="Version"/> changes. Sprites are assets: copies of objects share them.
/// </summary>
public sealed class Sprite
{
    private static int nextId;
    private readonly SpriteRecipe? recipe;

    public Sprite(string name, int width, int height, SpriteRecipe recipe)
        : this(name, width, height)
    {
        this.recipe = recipe ?? throw new ArgumentNullException(nameof(recipe));
    }

    private Sprite(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name ?? "";
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A sprite that shows a ready texture at its own size.</summary>
    public static Sprite FromTexture(string name, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name, texture.Width, texture.Height) { Texture = texture };
    }

    /// <summary>Unique among all sprites of the process.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>Native width in pixels (a UI image at native size is this many canvas units wide).</summary>
    public int Width { get; }

    /// <summary>Native height in pixels.</summary>
    public int Height { get; }

    public Vector2 NativeSize => new(Width, Height);

    /// <summary>
    /// The point the sprite is placed and rotated by, as a fraction of its size from the TOP-LEFT corner:
    /// (0.5, 0.5) is the centre (the default), (0, 1) the bottom-left corner.
    /// </summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The 9-slice border; empty for a sprite that simply stretches.</summary>
    public SpriteBorder Border { get; init; }

    /// <summary>Sprite pixels per world unit, for <see cref="SpriteRenderer.SetNativeSize"/>.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The vector shapes, in drawing order; null for a sprite made from a texture.</summary>
    public SpriteRecipe? Recipe => recipe;

    /// <summary>The ready picture of a sprite made with <see cref="FromTexture"/>; null for a recipe sprite.</summary>
    public Texture2D? Texture { get; private init; }

    /// <summary>Changes when the recipe (or the texture) changes.</summary>
    public int Version => recipe?.Version ?? Texture!.Version;

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";
}
