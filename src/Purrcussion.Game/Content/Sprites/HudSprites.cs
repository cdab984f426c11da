/*
 * Creates the play scene's HUD sprites once, during static initialisation, from recipes that
 * private methods assemble shape by shape. A recipe is a mutable builder: its calls add to the
 * same object and return it, so helpers such as FishIcon and Wave can draw into a recipe that
 * another method started. Later shapes cover earlier ones, which is why shadows come first and
 * symbols last. Paired states, such as earned and empty stars or the two drag arrows, come from
 * one method with a flag. The song list also shows the water button through HomeSprites.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>
/// The play scene's HUD pictures, drawn from vector recipes at the canvas scale (1242 × 2208 units, one
/// sprite pixel per canvas unit at native size). The frames and fills have 9-slice borders so they stretch.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// Declared before the sprites because their recipes read Ink and Cream while the static fields
    /// initialise from top to bottom.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>The pill behind the score: a fish token on the left, room for the number on the right.</summary>
    public static readonly Sprite ScoreBadge = new("HudScoreBadge", 420, 150, ScoreBadgeRecipe()) { Border = new SpriteBorder(150, 0, 75, 0) };

    /// <summary>The song-progress bar's frame (stretches sideways).</summary>
    public static readonly Sprite ProgressFrame = new("HudProgressFrame", 640, 64, ProgressFrameRecipe()) { Border = SpriteBorder.All(32) };

    /// <summary>The song-progress bar's fill, laid over the frame's inside.</summary>
    public static readonly Sprite ProgressFill = new("HudProgressFill", 620, 44, ProgressFillRecipe()) { Border = new SpriteBorder(22, 0, 22, 0) };

    public static readonly Sprite PauseButton = new("HudPause", 150, 150, PauseRecipe());

    /// <summary>The button that switches the water effects; <see cref="WaterEffectsOffButton"/> shows them switched off.</summary>
    public static readonly Sprite WaterEffectsButton = new("HudWaterEffects", 150, 150, WaterButtonRecipe(crossed: false));

    /// <summary>
    /// Uses the same size and face as WaterEffectsButton, so switching the effects swaps the
    /// picture without moving the button.
    /// </summary>
    public static readonly Sprite WaterEffectsOffButton = new("HudWaterEffectsOff", 150, 150, WaterButtonRecipe(crossed: true));

    /// <summary>The soft dark backdrop of a tutorial hint (stretches both ways).</summary>
    public static readonly Sprite HintPanel = new("HudHintPanel", 240, 240, new SpriteRecipe().RoundedRect(4, 4, 232, 232, 70, Color.FromHex("#141A33").WithAlpha(0.5f), Color.White.WithAlpha(0.35f), 5)) { Border = SpriteBorder.All(80) };

    /// <summary>The tutorial's pointing hand; its fingertip is the sprite's pivot.</summary>
    public static readonly Sprite TutorialHand = new("HudTutorialHand", 220, 250, HandRecipe()) { Pivot = new Vector2(0.41f, 0.06f) };

    /// <summary>The ripple under the tutorial hand's fingertip while it presses.</summary>
    public static readonly Sprite TapRing = new("HudTapRing", 160, 160, TapRingRecipe());

    public static readonly Sprite DragArrowLeft = new("HudDragLeft", 220, 130, ArrowRecipe(left: true));

    public static readonly Sprite DragArrowRight = new("HudDragRight", 220, 130, ArrowRecipe(left: false));

    /// <summary>An earned star.</summary>
    public static readonly Sprite Star = new("HudStar", 128, 128, StarRecipe(earned: true));

    /// <summary>A star not earned yet.</summary>
    public static readonly Sprite StarEmpty = new("HudStarEmpty", 128, 128, StarRecipe(earned: false));

    /// <summary>
    /// The token's disc reaches x = 72 + 52 = 124 plus its rim, inside the sprite's left border of
    /// 150. Stretching the badge therefore leaves the fish round and widens the part behind the
    /// number. Keep the token within that border.
    /// </summary>
    private static SpriteRecipe ScoreBadgeRecipe()
    {
        var recipe = new SpriteRecipe()
            .RoundedRect(6, 14, 408, 130, 65, Color.Black.WithAlpha(0.22f))
            .RoundedRect(4, 4, 410, 132, 66, SpriteFill.Linear(new Vector2(0, 4), new Vector2(0, 136), Color.FromHex("#FFC75A"), Color.FromHex("#FF7F3F")), Cream, 8)
            .Add(new RoundedRectShape(40, 14, 340, 44, 22) { Fill = Color.White, Opacity = 0.28f })
            .Circle(72, 70, 52, Cream, Color.FromHex("#E8673A"), 6);
        return FishIcon(recipe, 74, 72, 56, Color.FromHex("#3DA5D9"));
    }

    /// <summary>
    /// Adds a fish facing left to the given recipe, with each measure a share of size. At cx 74 and
    /// size 56 the tail's point lies at x = 93.6 and the body reaches 99.8, so the two overlap
    /// without a gap. The pupil sits slightly further left than the white of the eye, so the fish
    /// looks ahead.
    /// </summary>
    private static SpriteRecipe FishIcon(SpriteRecipe recipe, float cx, float cy, float size, Color color)
    {
        var dark = color * 0.7f;
        // Sets alpha back to full, so the tail stays opaque whatever the darkening did to that
        // channel.
        dark.A = 1f;
        return recipe
            .Triangle(new Vector2(cx + (size * 0.35f), cy), new Vector2(cx + (size * 0.85f), cy - (size * 0.42f)), new Vector2(cx + (size * 0.85f), cy + (size * 0.42f)), dark)
            .Ellipse(cx - (size * 0.12f), cy, size * 0.58f, size * 0.38f, color)
            .Circle(cx - (size * 0.38f), cy - (size * 0.08f), size * 0.1f, Color.White)
            .Circle(cx - (size * 0.4f), cy - (size * 0.08f), size * 0.05f, Ink);
    }

    /// <summary>
    /// The round ends finish at 3 + 29 = 32, exactly the sprite's border, so a larger radius or
    /// inset needs a larger border too.
    /// </summary>
    private static SpriteRecipe ProgressFrameRecipe()
        => new SpriteRecipe()
            .RoundedRect(3, 3, 634, 58, 29, Color.FromHex("#1B2B4A").WithAlpha(0.55f), Cream, 6);

    /// <summary>
    /// At 620 by 44 the fill is 20 smaller than the frame both ways, which leaves a margin of 10
    /// all round when it is centred. Its gradient runs from left to right, not downwards.
    /// </summary>
    private static SpriteRecipe ProgressFillRecipe()
        => new SpriteRecipe()
            .RoundedRect(0, 0, 620, 44, 22, SpriteFill.Linear(new Vector2(0, 0), new Vector2(620, 0), Color.FromHex("#4FE0C8"), Color.FromHex("#B8F05A")))
            .Add(new RoundedRectShape(14, 5, 592, 13, 6.5f) { Fill = Color.White, Opacity = 0.45f });

    /// <summary>
    /// Fits just a 150 by 150 sprite, as it takes no size. The face has its centre at (75, 73) and
    /// a radius of 66, and the shadow ends at y = 148, inside the sprite. HomeSprites.ToggleOff
    /// repeats that centre and radius to cover the water button, so move both together.
    /// </summary>
    private static SpriteRecipe RoundButton(Color top, Color bottom)
        => new SpriteRecipe()
            .Circle(75, 80, 68, Color.Black.WithAlpha(0.22f))
            .Circle(75, 73, 66, SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 140), top, bottom), Cream, 7)
            .Add(new EllipseShape(75, 40, 40, 18) { Fill = Color.White, Opacity = 0.3f });

    /// <summary>
    /// The bars span x = 50 to 68 and 82 to 100, leaving a gap of 14 centred on the button's middle
    /// at 75.
    /// </summary>
    private static SpriteRecipe PauseRecipe()
        => RoundButton(Color.FromHex("#6CC3F0"), Color.FromHex("#2F7FC1"))
            .RoundedRect(50, 45, 18, 58, 8, Cream)
            .RoundedRect(82, 45, 18, 58, 8, Cream);

    /// <summary>
    /// The flag picks grey over teal for the face and adds the slash; the waves and the dot are the
    /// same in both states.
    /// </summary>
    private static SpriteRecipe WaterButtonRecipe(bool crossed)
    {
        var recipe = crossed
            ? RoundButton(Color.FromHex("#A9B4C2"), Color.FromHex("#6B7788"))
            : RoundButton(Color.FromHex("#5FE0D0"), Color.FromHex("#1F9AA8"));
        // Wave returns nothing and draws straight into the recipe, so it stands outside the call
        // chain.
        Wave(recipe, 42, 108, 60, 9, 11, Cream);
        Wave(recipe, 42, 108, 88, 9, 11, Cream);
        recipe.Circle(75, 50, 9, Cream);
        if (crossed)
        {
            // The wider stroke in the face's lower grey goes under the red one and leaves 3.5
            // showing on either side, which separates the slash from the cream waves.
            recipe.Line(new Vector2(42, 40), new Vector2(108, 106), 16, Color.FromHex("#6B7788"))
                .Line(new Vector2(42, 40), new Vector2(108, 106), 9, Color.FromHex("#FF6B6B"));
        }

        return recipe;
    }

    /// <summary>Two crests of a sine drawn as short round-capped strokes.</summary>
    private static void Wave(SpriteRecipe recipe, float fromX, float toX, float y, float amplitude, float width, Color color)
    {
        // Gives 8 steps to each of the two periods, so the samples land exactly on the crests and
        // troughs. For the upper wave, step 2 gives x = 50.25 and y = 60 - 9 = 51, and step 6
        // gives y = 69. A count that is not a multiple of 8 would clip the peaks.
        const int Steps = 16;
        Vector2 At(int i)
        {
            // The cast is needed because integer division would give 0 for each step before the
            // last.
            float t = (float)i / Steps;
            return new Vector2(fromX + ((toX - fromX) * t), y - (amplitude * MathF.Sin(t * 4f * MathF.PI)));
        }

        // Stops before Steps because each stroke also uses the next point: 16 strokes join 17
        // points, and the last ends at toX.
        for (int i = 0; i < Steps; i++)
        {
            recipe.Line(At(i), At(i + 1), width, color);
        }
    }

    /// <summary>
    /// The index finger is centred on x = 66 + 24 = 90 with its top at y = 8. The sprite's pivot,
    /// 0.41 of 220 and 0.06 of 250, falls at about (90, 15), so moving the finger means changing
    /// the pivot.
    /// </summary>
    private static SpriteRecipe HandRecipe()
    {
        var outline = Ink;
        var glove = Color.White;
        var shade = Color.FromHex("#E3E6F0");
        var recipe = new SpriteRecipe();
        // The ink pass has to finish for the whole hand before the white one starts; outlining
        // part by part would leave ink lines where fingers and palm overlap. A part grows by g on
        // each side and its radius by g as well, so the outline keeps an even width: the second
        // finger's 42 by 70 becomes 62 by 90, with radius 31 instead of 21.
        foreach (var (fill, g) in new[] { (outline, 10f), (glove, 0f) })
        {
            // The outline pass draws every part 10 px fatter in ink, the fill pass paints the glove over it.
            recipe.RoundedRect(66 - g, 8 - g, 48 + (2 * g), 130 + (2 * g), 24 + g, fill)
                .RoundedRect(110 - g, 92 - g, 42 + (2 * g), 70 + (2 * g), 21 + g, fill)
                .RoundedRect(144 - g, 104 - g, 40 + (2 * g), 66 + (2 * g), 20 + g, fill)
                .RoundedRect(174 - g, 118 - g, 34 + (2 * g), 58 + (2 * g), 17 + g, fill)
                .RoundedRect(60 - g, 120 - g, 148 + (2 * g), 110 + (2 * g), 44 + g, fill)
                .Add(new LineShape(new Vector2(74, 176), new Vector2(42, 140), 36 + (2 * g)) { Fill = fill });
        }

        // The shading goes on after both passes, or the white pass would cover it.
        return recipe
            .RoundedRect(74, 18, 32, 30, 15, shade)
            .Line(new Vector2(128, 150), new Vector2(128, 170), 6, shade)
            .Line(new Vector2(163, 160), new Vector2(163, 176), 6, shade)
            .RoundedRect(86, 206, 100, 16, 8, shade);
    }

    /// <summary>
    /// Shares the centre (80, 80) throughout, with clear bands between radii 60 and 46 and between
    /// 38 and 34, and grows fainter towards the middle.
    /// </summary>
    private static SpriteRecipe TapRingRecipe()
        => new SpriteRecipe()
            .Ring(80, 80, 74, 60, Color.White.WithAlpha(0.9f))
            .Ring(80, 80, 46, 38, Color.White.WithAlpha(0.6f))
            .Glow(80, 80, 34, Color.White.WithAlpha(0.5f));

    private static SpriteRecipe ArrowRecipe(bool left)
    {
        // Tail and tip swap between x = 20 and x = 200, which mirror each other about 110, the
        // middle of the 220 wide sprite.
        var tail = new Vector2(left ? 200 : 20, 65);
        var tip = new Vector2(left ? 20 : 200, 65);
        var fill = SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 120), Color.FromHex("#FFE066"), Color.FromHex("#FF9F1C"));
        // The shadow is the same arrow moved 6 down, so the three size values have to match in
        // both calls.
        return new SpriteRecipe()
            .Arrow(tail + new Vector2(0, 6), tip + new Vector2(0, 6), 44, 112, 80, Color.Black.WithAlpha(0.2f))
            .Arrow(tail, tip, 44, 112, 80, fill, Cream, 8);
    }

    /// <summary>
    /// Works in fixed coordinates for a 128 sprite. Both states use centre (64, 66), radius 58 and
    /// a rim of 6, so an earned star lands exactly on the empty one.
    /// </summary>
    private static SpriteRecipe StarRecipe(bool earned)
    {
        var recipe = new SpriteRecipe();
        if (earned)
        {
            return recipe
                .Star(64, 70, 58, 5, 0.5f, Color.Black.WithAlpha(0.2f))
                .Star(64, 66, 58, 5, 0.5f, SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 120), Color.FromHex("#FFF07A"), Color.FromHex("#FFB21E")), Color.FromHex("#C9700E"), 6)
                .Star(58, 56, 22, 5, 0.5f, Color.White.WithAlpha(0.45f));
        }

        return recipe
            .Star(64, 66, 58, 5, 0.5f, Color.FromHex("#1B2B4A").WithAlpha(0.45f), Color.White.WithAlpha(0.7f), 6);
    }
}
