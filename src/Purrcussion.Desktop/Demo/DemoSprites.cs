/*
 * Makes a new sprite on each call from a fixed canvas size and a chain of shapes, and keeps no
 * copy, so a caller that needs one picture in several places should hold on to the result. Shapes
 * are given in canvas units.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Desktop.Demo;

/// <summary>The demo's pictures, drawn from vector recipes.</summary>
public static class DemoSprites
{
    public static Sprite Panel() => new("demo-panel", 160, 160, new SpriteRecipe()
        .RoundedRect(4, 4, 152, 152, 44, Color.White, new Color(1f, 1f, 1f, 0.9f), 6f))
    {
        // The border of 56 covers the 4-unit margin plus the 44-unit corner radius, so each
        // rounded corner lies wholly inside it.
        Border = SpriteBorder.All(56f),
    };

    /// <summary>
    /// The radius of 64 is half the height of 128, which makes the ends half circles; the gradient
    /// runs over the same span, from 8 to 136.
    /// </summary>
    public static Sprite Button() => new("demo-button", 400, 140, new SpriteRecipe()
        .RoundedRect(4, 8, 392, 128, 64, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, 136), Color.FromHex("#FFB36B"), Color.FromHex("#FF7A59")), Color.FromHex("#B8462E"), 6f));

    public static Sprite Star() => new("demo-star", 128, 128, new SpriteRecipe()
        .Star(64, 66, 58, 5, 0.48f, SpriteFill.Radial(new Vector2(64, 56), 60, Color.FromHex("#FFF4A8"), Color.FromHex("#FFC629")), Color.FromHex("#D98A00"), 5f));

    public static Sprite Ring() => new("demo-ring", 256, 256, new SpriteRecipe()
        .Ring(128, 128, 124, 92, Color.White));

    /// <summary>A round little fish, facing right.</summary>
    public static Sprite Fish() => new("demo-fish", 256, 160, new SpriteRecipe()
        .Triangle(new Vector2(20, 30), new Vector2(84, 80), new Vector2(20, 130), Color.FromHex("#FF9F43"))
        .Ellipse(144, 80, 96, 66, SpriteFill.Linear(new Vector2(0, 14), new Vector2(0, 146), Color.FromHex("#FFD36E"), Color.FromHex("#FF8A3D")), Color.FromHex("#C25E1B"), 5f)
        .Circle(186, 66, 15, Color.White)
        .Circle(190, 66, 8, Color.FromHex("#1F2A44")));

    /// <summary>A soft round glow for sparkles.</summary>
    public static Sprite Sparkle() => new("demo-sparkle", 64, 64, new SpriteRecipe().Glow(32, 32, 30, Color.White));
}
