/*
 * Builds the vector pictures for a cog button, minus and plus buttons, a level bar and a beat
 * circle as static sprites, created once when the class is initialised. Each is a recipe of shapes
 * in pixel coordinates, painted in the order they are added, so shadows come first and symbols
 * last. The two private methods supply the layered recipes for the round buttons.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>The pictures of the settings and calibration screens, in the song list's colours.</summary>
public static class SettingsSprites
{
    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above the sprites,
    /// which read them while being built.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Plum = Color.FromHex("#6A4FB0");

    /// <summary>The round button that opens the settings: a cog.</summary>
    public static readonly Sprite Gear = new("SettingsGear", 150, 150, GearRecipe());

    public static readonly Sprite Minus = new("SettingsMinus", 110, 110, SmallRound().Line(new Vector2(34, 55), new Vector2(76, 55), 14, Cream));

    public static readonly Sprite Plus = new("SettingsPlus", 110, 110, SmallRound()
        .Line(new Vector2(34, 55), new Vector2(76, 55), 14, Cream)
        .Line(new Vector2(55, 34), new Vector2(55, 76), 14, Cream));

    /// <summary>The empty groove of a level (stretches sideways).</summary>
    public static readonly Sprite BarTrack = new("SettingsBarTrack", 120, 48, new SpriteRecipe()
        .RoundedRect(3, 3, 114, 42, 21, Color.FromHex("#1B2B4A").WithAlpha(0.2f), Color.FromHex("#B8AFC8"), 4)) { Border = new SpriteBorder(24, 0, 24, 0) };

    /// <summary>The filled part of a level, cut to its value.</summary>
    public static readonly Sprite BarFill = new("SettingsBarFill", 120, 48, new SpriteRecipe()
        .RoundedRect(3, 3, 114, 42, 21, SpriteFill.Linear(new Vector2(0, 3), new Vector2(0, 45), Color.FromHex("#FFE27A"), Color.FromHex("#FF9A3D"))));

    /// <summary>The calibration's beat circle: a sunny disc with a soft rim.</summary>
    public static readonly Sprite Beat = new("SettingsBeat", 360, 360, new SpriteRecipe()
        .Glow(180, 180, 178, Color.FromHex("#FFE27A").WithAlpha(0.6f))
        .Circle(180, 180, 130, SpriteFill.Radial(new Vector2(150, 140), 170, Color.FromHex("#FFF07A"), Color.FromHex("#FF9A3D")), Cream, 10)
        .Circle(180, 180, 40, Plum.WithAlpha(0.8f)));

    /// <summary>
    /// Returns a new recipe on each call, because the minus and plus add their own strokes to it.
    /// The gradient runs from 8 to 102, the disc's top and bottom (55 ± 47).
    /// </summary>
    private static SpriteRecipe SmallRound()
        => new SpriteRecipe()
            .Circle(55, 60, 48, Color.Black.WithAlpha(0.2f))
            .Circle(55, 55, 47, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, 102), Color.FromHex("#9C86E0"), Plum), Cream, 6);

    private static SpriteRecipe GearRecipe()
    {
        var recipe = new SpriteRecipe()
            .Circle(75, 81, 67, Color.Black.WithAlpha(0.22f))
            .Circle(75, 75, 67, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, 142), Color.FromHex("#9C86E0"), Plum), Cream, 7)
            .Add(new EllipseShape(75, 42, 40, 17) { Fill = Color.White, Opacity = 0.3f });
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Teeth start at 26, inside the hub's radius of 33, so no gap shows, and reach 13
            // beyond it. For k = 1 the tooth runs from about (93.4, 93.4) to (107.5, 107.5), down
            // and right.
            recipe.Line(new Vector2(75, 75) + (direction * 26), new Vector2(75, 75) + (direction * 46), 17, Cream, roundCaps: false);
        }

        // Drawn after the teeth, so the hub covers their inner ends and the dark hole stays on
        // top.
        return recipe.Circle(75, 75, 33, Cream).Circle(75, 75, 14, Ink);
    }
}
