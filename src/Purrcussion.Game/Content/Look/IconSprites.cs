using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// The program's icon: the cat in its boat on the dawn lake, fishing, on a rounded tile. Drawn for each size
/// from the same design (256 units), so small icons stay sharp instead of being shrunk from a large one; below
/// 64 pixels the whiskers and ripples, which would only blur, are left out.
/// </summary>
public static class IconSprites
{
    /// <summary>The sizes, in pixels, that desktops ask for and the release ships.</summary>
    public static readonly IReadOnlyList<int> Sizes = [48, 64, 128, 256];

    private const float Design = 256f;

    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Ginger = Color.FromHex("#F59A3C");
    private static readonly Color GingerLight = Color.FromHex("#FFB45C");
    private static readonly Color GingerDark = Color.FromHex("#C8671E");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>The icon drawn for a square of <paramref name="size"/> pixels.</summary>
    public static SpriteRecipe AppIcon(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        float k = size / Design;
        bool detailed = size >= 64;
        var recipe = new SpriteRecipe();
        Backdrop(recipe, k, detailed);
        Cat(recipe, k, detailed);
        Boat(recipe, k);
        return recipe;
    }

    private static Vector2 P(float k, float x, float y) => new(x * k, y * k);

    private static void Backdrop(SpriteRecipe recipe, float k, bool detailed)
    {
        var sky = SpriteFill.Linear(
            P(k, 0, 8),
            P(k, 0, 248),
            new GradientStop(0f, Color.FromHex("#FFC9A8")),
            new GradientStop(0.52f, Color.FromHex("#FFE2B8")),
            new GradientStop(0.56f, Color.FromHex("#52C7C9")),
            new GradientStop(1f, Color.FromHex("#2A8CA8")));
        recipe
            .RoundedRect(8 * k, 8 * k, 240 * k, 240 * k, 52 * k, sky)
            .Circle(72 * k, 96 * k, 30 * k, Color.FromHex("#FFF3C4"))
            .Ellipse(200 * k, 134 * k, 70 * k, 18 * k, Color.FromHex("#B48FB0").WithAlpha(0.55f));

        if (detailed)
        {
            recipe
                .Line(P(k, 34, 214), P(k, 78, 214), 4 * k, Color.White.WithAlpha(0.45f))
                .Line(P(k, 182, 226), P(k, 226, 226), 4 * k, Color.White.WithAlpha(0.45f));
        }

        // The rod over the cat's shoulder, and the line down to a red float on the water.
        recipe
            .Line(P(k, 150, 170), P(k, 222, 44), Math.Max(1.5f, 6 * k), Color.FromHex("#5A3A22"))
            .Line(P(k, 222, 44), P(k, 222, 184), Math.Max(1f, 2 * k), Color.White.WithAlpha(0.9f))
            .Circle(222 * k, 186 * k, 9 * k, Color.FromHex("#E0473A"), Color.White, Math.Max(1f, 3 * k));
    }

    private static void Cat(SpriteRecipe recipe, float k, bool detailed)
    {
        var fur = SpriteFill.Linear(P(k, 0, 60), P(k, 0, 160), GingerLight, Ginger);
        float outline = Math.Max(1f, 5 * k);
        recipe
            .Ellipse(118 * k, 168 * k, 46 * k, 34 * k, fur, GingerDark, outline)
            .Triangle(P(k, 72, 104), P(k, 78, 44), P(k, 112, 78), Ginger, GingerDark, outline)
            .Triangle(P(k, 164, 104), P(k, 158, 44), P(k, 124, 78), Ginger, GingerDark, outline)
            .Triangle(P(k, 82, 92), P(k, 84, 60), P(k, 104, 80), Color.FromHex("#FF9FB0"))
            .Triangle(P(k, 154, 92), P(k, 152, 60), P(k, 132, 80), Color.FromHex("#FF9FB0"))
            .Ellipse(118 * k, 110 * k, 54 * k, 44 * k, fur, GingerDark, outline)
            .Ellipse(118 * k, 128 * k, 28 * k, 18 * k, Cream)
            .Ellipse(96 * k, 104 * k, 10 * k, 13 * k, Color.FromHex("#3FBF6A"))
            .Ellipse(140 * k, 104 * k, 10 * k, 13 * k, Color.FromHex("#3FBF6A"))
            .Ellipse(97 * k, 106 * k, 5 * k, 9 * k, Ink)
            .Ellipse(141 * k, 106 * k, 5 * k, 9 * k, Ink)
            .Triangle(P(k, 110, 120), P(k, 126, 120), P(k, 118, 129), Color.FromHex("#F06A8A"));

        if (detailed)
        {
            recipe
                .Circle(94 * k, 100 * k, 3 * k, Color.White)
                .Circle(138 * k, 100 * k, 3 * k, Color.White)
                .Line(P(k, 84, 124), P(k, 50, 118), 2.5f * k, Ink.WithAlpha(0.6f))
                .Line(P(k, 84, 132), P(k, 52, 136), 2.5f * k, Ink.WithAlpha(0.6f))
                .Line(P(k, 152, 124), P(k, 186, 118), 2.5f * k, Ink.WithAlpha(0.6f))
                .Line(P(k, 152, 132), P(k, 184, 136), 2.5f * k, Ink.WithAlpha(0.6f));
        }

        // The red scarf under the chin, and a paw on the rod.
        recipe
            .RoundedRect(84 * k, 146 * k, 68 * k, 16 * k, 8 * k, Color.FromHex("#E0473A"))
            .Circle(150 * k, 168 * k, 11 * k, Cream, GingerDark, Math.Max(1f, 3 * k));
    }

    private static void Boat(SpriteRecipe recipe, float k)
    {
        var hull = SpriteFill.Linear(P(k, 0, 190), P(k, 0, 230), Color.FromHex("#4E8FE0"), Color.FromHex("#2F5FA8"));
        recipe
            .Ellipse(118 * k, 230 * k, 90 * k, 8 * k, Color.FromHex("#1F5F7A").WithAlpha(0.35f))
            .Polygon([P(k, 30, 176), P(k, 206, 176), P(k, 184, 226), P(k, 56, 226)], hull, Color.FromHex("#1F3F73"), Math.Max(1f, 4 * k))
            .Rect(34 * k, 176 * k, 168 * k, 14 * k, Cream);
    }
}
