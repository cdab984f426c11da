using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>
/// The billboards and particle pictures of the play scene: the catch banners, the shark's warning and cells,
/// and the soft dots, sparkles and puffs the effects are made of. Sizes are sprite pixels; the effects scale
/// them into the world.
/// </summary>
internal static class EffectSprites
{
    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    public static readonly Sprite PerfectBanner = new("EffPerfect", 600, 220, Banner(
        "Perfect", Color.FromHex("#FF5FA2"), Color.FromHex("#FFB347"), Color.FromHex("#C23A7A"), Color.FromHex("#7A1F5C"), stars: true));

    public static readonly Sprite CloseBanner = new("EffClose", 600, 220, Banner(
        "Close!", Color.FromHex("#5CE1E6"), Color.FromHex("#3A86FF"), Color.FromHex("#2459B8"), Color.FromHex("#1B3A7A"), stars: false));

    public static readonly Sprite PlusOne = new("EffPlusOne", 300, 200, ScoreText("+1", Color.FromHex("#FFF4A3"), Color.FromHex("#FFC23C")));

    public static readonly Sprite PlusTwo = new("EffPlusTwo", 300, 200, ScoreText("+2", Color.FromHex("#FFFFFF"), Color.FromHex("#FFD84D")));

    /// <summary>The mark over a fish that got away: a red badge with a cross and the word.</summary>
    public static readonly Sprite MissMarker = new("EffMiss", 360, 160, MissRecipe());

    /// <summary>The sign over a shark that is about to reach the boat.</summary>
    public static readonly Sprite Warning = new("SharkWarning", 200, 200, WarningRecipe());

    /// <summary>Pixels between the middles of two cells on a tray.</summary>
    public const int CellPitch = 92;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Sprite> Trays = new();

    /// <summary>The lit cells, one colour per cell index.</summary>
    public static readonly Sprite[] Cells =
    [
        new("SharkCell0", 96, 96, CellRecipe(Color.FromHex("#FF6B6B"))),
        new("SharkCell1", 96, 96, CellRecipe(Color.FromHex("#FFC145"))),
        new("SharkCell2", 96, 96, CellRecipe(Color.FromHex("#B08CFF"))),
    ];

    /// <summary>A soft white dot with a bright core; particles tint it.</summary>
    public static readonly Sprite SoftDot = new("SoftDot", 64, 64, new SpriteRecipe()
        .Glow(32, 32, 32, Color.White.WithAlpha(0.55f))
        .Glow(32, 32, 14, Color.White));

    /// <summary>A four-pointed twinkle.</summary>
    public static readonly Sprite Sparkle = new("Sparkle", 64, 64, new SpriteRecipe()
        .Glow(32, 32, 24, Color.White.WithAlpha(0.45f))
        .Star(32, 32, 31, 4, 0.22f, Color.White)
        .Glow(32, 32, 7, Color.White));

    /// <summary>A water droplet: bright rim on the upper side, clear body.</summary>
    public static readonly Sprite Droplet = new("Droplet", 48, 48, new SpriteRecipe()
        .Circle(24, 26, 18, Color.White.WithAlpha(0.65f))
        .Circle(24, 26, 13, Color.White.WithAlpha(0.35f))
        .Ellipse(19, 19, 6, 4, Color.White));

    /// <summary>A round puff of smoke or mist, soft at its edge.</summary>
    public static readonly Sprite Puff = new("Puff", 96, 96, new SpriteRecipe()
        .Add(new EllipseShape(48, 52, 40, 36) { Fill = Color.White.WithAlpha(0.75f), Softness = 14 })
        .Add(new EllipseShape(36, 40, 22, 20) { Fill = Color.White.WithAlpha(0.5f), Softness = 10 })
        .Add(new EllipseShape(62, 38, 20, 18) { Fill = Color.White.WithAlpha(0.5f), Softness = 10 }));

    /// <summary>A jagged chip of wreckage.</summary>
    public static readonly Sprite Debris = new("Debris", 48, 48, new SpriteRecipe()
        .Polygon([new(6, 20), new(22, 4), new(42, 12), new(38, 34), new(18, 44)], Color.White, Color.White.WithAlpha(0.6f), 3));

    /// <summary>The cartoon blast: a spiky burst in hot colours around a white heart.</summary>
    public static readonly Sprite Blast = new("Blast", 256, 256, new SpriteRecipe()
        .Glow(128, 128, 128, Color.FromHex("#FFB347").WithAlpha(0.7f))
        .Star(128, 128, 118, 12, 0.62f, Color.FromHex("#FF6B35"), Color.FromHex("#C2261C"), 6, 8f)
        .Star(128, 128, 86, 10, 0.6f, Color.FromHex("#FFD23F"), null, 0f, 20f)
        .Glow(128, 128, 56, Color.White));

    /// <summary>A plump star for the dizzy ring over the defeated cat.</summary>
    public static readonly Sprite DizzyStar = new("DizzyStar", 64, 64, new SpriteRecipe()
        .Star(32, 33, 29, 5, 0.5f, Color.FromHex("#FFE066"), Color.FromHex("#E08A00"), 4)
        .Circle(27, 28, 5, Color.White.WithAlpha(0.7f)));

    private static SpriteRecipe Banner(string word, Color from, Color to, Color tail, Color outline, bool stars)
    {
        var tailFill = (SpriteFill)tail;
        var recipe = new SpriteRecipe()
            .Polygon([new(8, 92), new(96, 92), new(96, 196), new(8, 196), new(42, 144)], tailFill, outline, 6)
            .Polygon([new(592, 92), new(504, 92), new(504, 196), new(592, 196), new(558, 144)], tailFill, outline, 6)
            .RoundedRect(54, 46, 492, 136, 40, Color.Black.WithAlpha(0.25f))
            .RoundedRect(50, 34, 500, 136, 40, SpriteFill.Linear(new Vector2(0, 34), new Vector2(0, 170), from, to), Cream, 8)
            .Add(new RoundedRectShape(84, 44, 432, 36, 18) { Fill = Color.White, Opacity = 0.35f });
        if (stars)
        {
            recipe.Star(70, 40, 34, 5, 0.48f, Color.FromHex("#FFE066"), outline, 5, -12f)
                .Star(532, 166, 26, 5, 0.48f, Color.FromHex("#FFE066"), outline, 5, 14f);
        }

        float height = 84f;
        float maxWidth = 440f;
        height = MathF.Min(height, height * maxWidth / StrokeFont.Measure(word, height));
        return StrokeFont.Write(recipe, word, 300, 104, height, height * 0.2f, Color.White, outline, height * 0.09f);
    }

    private static SpriteRecipe ScoreText(string text, Color top, Color bottom)
    {
        var recipe = new SpriteRecipe()
            .Glow(150, 100, 100, bottom.WithAlpha(0.45f))
            .Star(250, 46, 28, 4, 0.3f, Color.White)
            .Star(52, 150, 20, 4, 0.3f, Color.White);
        var fill = SpriteFill.Linear(new Vector2(0, 40), new Vector2(0, 160), top, bottom);
        return StrokeFont.Write(recipe, text, 150, 100, 120, 30, fill, Color.FromHex("#8A3B12"), 11);
    }

    private static SpriteRecipe MissRecipe()
    {
        var red = Color.FromHex("#FF4D5E");
        var dark = Color.FromHex("#8E1230");
        var recipe = new SpriteRecipe()
            .RoundedRect(8, 20, 344, 128, 64, Color.Black.WithAlpha(0.25f))
            .RoundedRect(6, 10, 348, 128, 64, SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 138), Color.FromHex("#FF7A85"), red), Cream, 8)
            .Circle(72, 74, 46, Cream)
            .Line(new Vector2(52, 54), new Vector2(92, 94), 16, red)
            .Line(new Vector2(92, 54), new Vector2(52, 94), 16, red);
        return StrokeFont.Write(recipe, "Miss", 226, 76, 70, 15, Color.White, dark, 7);
    }

    private static SpriteRecipe WarningRecipe()
    {
        var recipe = new SpriteRecipe()
            .Glow(100, 100, 100, Color.FromHex("#FF3B30").WithAlpha(0.55f))
            .Triangle(new Vector2(100, 22), new Vector2(182, 170), new Vector2(18, 170), Color.FromHex("#FFD400"), Color.FromHex("#D7263D"), 16)
            .RoundedRect(88, 70, 24, 60, 12, Ink)
            .Circle(100, 150, 13, Ink);
        return recipe;
    }

    /// <summary>The tray that holds a shark's cells, with an empty slot for each: <see cref="CellPitch"/> pixels a slot, 110 high.</summary>
    public static Sprite CellTray(int count) => Trays.GetOrAdd(count, n =>
    {
        int width = (n * CellPitch) + 24;
        var recipe = new SpriteRecipe()
            .RoundedRect(4, 4, width - 8, 102, 30, Color.FromHex("#10192E").WithAlpha(0.55f), Color.White.WithAlpha(0.65f), 5);
        for (int i = 0; i < n; i++)
        {
            recipe.RoundedRect(22 + (i * CellPitch), 20, 72, 70, 16, Color.White.WithAlpha(0.08f), Color.White.WithAlpha(0.35f), 3);
        }

        return new Sprite("SharkCellTray" + n, width, 110, recipe);
    });

    private static SpriteRecipe CellRecipe(Color color)
    {
        var light = Color.Lerp(color, Color.White, 0.55f);
        return new SpriteRecipe()
            .Glow(48, 48, 48, color.WithAlpha(0.6f))
            .RoundedRect(14, 14, 68, 68, 16, SpriteFill.Linear(new Vector2(0, 14), new Vector2(0, 82), light, color), Color.White, 4)
            .Add(new RoundedRectShape(24, 20, 48, 16, 8) { Fill = Color.White, Opacity = 0.5f });
    }
}
