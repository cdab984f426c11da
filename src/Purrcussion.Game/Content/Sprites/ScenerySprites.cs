using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>The sky's pictures: suns, the moon, stars, clouds, glows and a rainbow.</summary>
internal static class ScenerySprites
{
    /// <summary>A sun disc with a soft rim; tint it for dawn or noon.</summary>
    public static readonly Sprite Sun = new("Sun", 256, 256, new SpriteRecipe()
        .Glow(128, 128, 128, Color.White.WithAlpha(0.35f))
        .Add(new EllipseShape(128, 128, 70, 70) { Fill = SpriteFill.Radial(new Vector2(128, 128), 70, new GradientStop(0f, Color.White), new GradientStop(0.8f, Color.White), new GradientStop(1f, Color.White.WithAlpha(0.85f))), Softness = 4 }));

    /// <summary>A wide soft glow, for halos round the sun, the moon and lanterns (additive).</summary>
    public static readonly Sprite Halo = new("Halo", 128, 128, new SpriteRecipe()
        .Add(new EllipseShape(64, 64, 64, 64) { Fill = SpriteFill.Radial(new Vector2(64, 64), 64, new GradientStop(0f, Color.White.WithAlpha(0.9f)), new GradientStop(0.25f, Color.White.WithAlpha(0.45f)), new GradientStop(1f, Color.White.WithAlpha(0f))) }));

    /// <summary>A pale full moon with soft grey seas and a few craters.</summary>
    public static readonly Sprite Moon = new("Moon", 256, 256, new SpriteRecipe()
        .Circle(128, 128, 100, SpriteFill.Radial(new Vector2(108, 104), 120, Color.FromHex("#FFFDF2"), Color.FromHex("#DCD3B4")))
        .Add(new EllipseShape(96, 112, 34, 26) { Fill = Color.FromHex("#BDB59A"), Softness = 10 })
        .Add(new EllipseShape(150, 156, 28, 22) { Fill = Color.FromHex("#C4BCA2"), Softness = 10 })
        .Add(new EllipseShape(152, 92, 16, 16) { Fill = Color.FromHex("#CAC2A8"), Softness = 6 })
        .Circle(108, 164, 9, Color.FromHex("#BFB79C"))
        .Circle(170, 124, 7, Color.FromHex("#C2BAA0"))
        .Ring(128, 128, 101, 96, Color.White.WithAlpha(0.5f)));

    /// <summary>A small bright star with four rays.</summary>
    public static readonly Sprite Star = new("SkyStar", 64, 64, new SpriteRecipe()
        .Glow(32, 32, 22, Color.White.WithAlpha(0.5f))
        .Star(32, 32, 30, 4, 0.18f, Color.White)
        .Glow(32, 32, 6, Color.White));

    /// <summary>A fluffy cloud, shaded a little underneath.</summary>
    public static readonly Sprite Cloud = new("Cloud", 512, 256, CloudRecipe());

    /// <summary>The warm glow of a lantern (additive).</summary>
    public static readonly Sprite LanternGlow = new("LanternGlow", 128, 128, new SpriteRecipe()
        .Add(new EllipseShape(64, 64, 64, 64) { Fill = SpriteFill.Radial(new Vector2(64, 64), 64, new GradientStop(0f, Color.FromHex("#FFF3C4")), new GradientStop(0.18f, Color.FromHex("#FFC46B").WithAlpha(0.8f)), new GradientStop(1f, Color.FromHex("#FF8C2A").WithAlpha(0f))) }));

    /// <summary>The upper half of a rainbow ring, fading at its edges.</summary>
    public static readonly Sprite Rainbow = new("Rainbow", 512, 256, new SpriteRecipe()
        .Ring(256, 256, 250, 190, SpriteFill.Radial(
            new Vector2(256, 256),
            250,
            new GradientStop(0.76f, Color.FromHex("#8A5CFF").WithAlpha(0f)),
            new GradientStop(0.8f, Color.FromHex("#8A5CFF").WithAlpha(0.55f)),
            new GradientStop(0.85f, Color.FromHex("#3FA9F5").WithAlpha(0.55f)),
            new GradientStop(0.89f, Color.FromHex("#5CD65C").WithAlpha(0.55f)),
            new GradientStop(0.93f, Color.FromHex("#FFE14D").WithAlpha(0.55f)),
            new GradientStop(0.97f, Color.FromHex("#FF5C5C").WithAlpha(0.55f)),
            new GradientStop(1f, Color.FromHex("#FF5C5C").WithAlpha(0f)))));

    /// <summary>A streak of light for a shooting star, bright head on the right.</summary>
    public static readonly Sprite Streak = new("Streak", 256, 32, new SpriteRecipe()
        .Add(new LineShape(new Vector2(12, 16), new Vector2(236, 16), 6) { Fill = SpriteFill.Linear(new Vector2(12, 0), new Vector2(236, 0), Color.White.WithAlpha(0f), Color.White), Softness = 3 })
        .Glow(236, 16, 14, Color.White));

    private static SpriteRecipe CloudRecipe()
    {
        var top = Color.White;
        var under = Color.FromHex("#E3ECF5");
        var recipe = new SpriteRecipe();
        (float X, float Y, float R)[] puffs = [(130, 160, 70), (205, 125, 88), (290, 110, 96), (370, 145, 74), (430, 175, 52), (80, 190, 46)];
        foreach (var (x, y, r) in puffs)
        {
            recipe.Add(new EllipseShape(x, y, r, r) { Fill = SpriteFill.Linear(new Vector2(0, y - r), new Vector2(0, y + r), top, under), Softness = 3 });
        }

        return recipe.Add(new RoundedRectShape(70, 170, 380, 66, 33) { Fill = under, Softness = 3 });
    }
}
