/*
 * Builds the finished sprites for the end-of-run screens once, when the class is first
 * initialised, and keeps them in static read-only fields. Each field pairs a name and a pixel size
 * with a recipe, either written inline or returned by one of the private methods below. Recipes
 * paint in call order, so shadows come first, faces next, and highlights and symbols last.
 * Coordinates are the sprite's own pixels with y growing downwards, so a recipe fits just the size
 * given beside it. The round buttons share RoundButton, while the pills and stars get their
 * variants through parameters.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>
/// The pictures of the end of a run (the continue offer, the celebration, the result and the pause panel),
/// drawn from vector recipes at the canvas scale in the colours of the HUD and the song list.
/// </summary>
public static class EndSprites
{
    /// <summary>
    /// The four colours stay above the sprites because static fields initialise in textual order
    /// and the recipes read them while the sprites are created. Moved below, a colour would still
    /// hold its default value when a recipe used it.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Ginger = Color.FromHex("#F59A3C");
    private static readonly Color GingerDark = Color.FromHex("#C8671E");

    /// <summary>The continue button: a big green round button with a video camera.</summary>
    public static readonly Sprite ContinueButton = new("EndContinue", 300, 300, ContinueRecipe());

    /// <summary>The ring that runs down around the continue button (filled radially, coloured by its image).</summary>
    public static readonly Sprite CountdownRing = new("EndCountdownRing", 400, 400, new SpriteRecipe().Ring(200, 200, 196, 170, Color.White));

    /// <summary>The faint full ring under the countdown.</summary>
    public static readonly Sprite CountdownTrack = new("EndCountdownTrack", 400, 400, new SpriteRecipe().Ring(200, 200, 196, 170, Color.White.WithAlpha(0.25f)));

    /// <summary>
    /// The size is written twice, here and in the RoundButton call inside the recipe, and the two
    /// have to agree or the button no longer fills its sprite. The same holds for the continue,
    /// home and share buttons.
    /// </summary>
    public static readonly Sprite ReplayButton = new("EndReplay", 240, 240, ReplayRecipe());

    public static readonly Sprite HomeButton = new("EndHome", 170, 170, HomeRecipe());

    public static readonly Sprite ShareButton = new("EndShare", 170, 170, ShareRecipe());

    /// <summary>A pill button in orange and one in lavender, next to the song list's green one.</summary>
    public static readonly Sprite OrangePill = new("EndPillOrange", 520, 150, PillRecipe(Color.FromHex("#FFB347"), Color.FromHex("#FF6A3D"))) { Border = new SpriteBorder(75, 0, 75, 0) };

    /// <summary>
    /// The side borders of 75 contain the whole round end, which finishes at x = 4 + 66 = 70, so
    /// stretching the pill widens just its straight middle.
    /// </summary>
    public static readonly Sprite LavenderPill = new("EndPillLavender", 520, 150, PillRecipe(Color.FromHex("#C9B8F5"), Color.FromHex("#8A6FD6"))) { Border = new SpriteBorder(75, 0, 75, 0) };

    /// <summary>A result star, earned and not yet earned.</summary>
    public static readonly Sprite BigStar = new("EndStar", 190, 190, StarRecipe(190, earned: true));

    /// <summary>
    /// Takes the same 190 for the sprite and the recipe as BigStar, so one can replace the other in
    /// place.
    /// </summary>
    public static readonly Sprite BigStarEmpty = new("EndStarEmpty", 190, 190, StarRecipe(190, earned: false));

    /// <summary>The flash around a star as it appears.</summary>
    public static readonly Sprite Sparkle = new("EndSparkle", 300, 300, new SpriteRecipe()
        .Glow(150, 150, 140, Color.FromHex("#FFF3A0").WithAlpha(0.8f))
        .Star(150, 150, 146, 8, 0.18f, Color.White.WithAlpha(0.9f)));

    /// <summary>The rings of the result's counter: lit and not lit.</summary>
    public static readonly Sprite RingLit = new("EndRingLit", 60, 60, new SpriteRecipe().Circle(30, 30, 26, SpriteFill.Linear(new Vector2(0, 4), new Vector2(0, 56), Color.FromHex("#FF8F7A"), Color.FromHex("#E0473A")), Cream, 5));

    /// <summary>
    /// Shares centre, radius and cream rim with RingLit, so lighting a ring changes its fill and
    /// not its outline.
    /// </summary>
    public static readonly Sprite RingUnlit = new("EndRingUnlit", 60, 60, new SpriteRecipe().Circle(30, 30, 26, Color.White.WithAlpha(0.35f), Cream, 5));

    /// <summary>The cat cheering with both paws up, for the celebration at the end of the song.</summary>
    public static readonly Sprite CheeringCat = new("EndCheeringCat", 520, 520, CatRecipe());

    /// <summary>
    /// Draws the shadow, the face and the gloss that a caller then puts its symbol on. For size 300
    /// the face has centre 150 and radius 142, and the shadow, 6 lower with radius 144, ends at 156
    /// + 144 = 300, exactly the sprite's bottom edge. The gradient runs from 8 to size - 8, the top
    /// and bottom of the face. The rim scales too: 13.5 at 300 and 7.65 at 170.
    /// </summary>
    private static SpriteRecipe RoundButton(float size, Color top, Color bottom)
    {
        float c = size / 2;
        float r = (size / 2) - 8;
        return new SpriteRecipe()
            .Circle(c, c + 6, r + 2, Color.Black.WithAlpha(0.22f))
            .Circle(c, c, r, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, size - 8), top, bottom), Cream, size * 0.045f)
            .Add(new EllipseShape(c, c * 0.55f, r * 0.6f, r * 0.26f) { Fill = Color.White, Opacity = 0.3f });
    }

    /// <summary>
    /// The camera is a rounded body with a lens triangle opening to the right. The play mark on the
    /// body takes the button's lower gradient colour, so it reads as a hole, and it has to follow
    /// if that green changes.
    /// </summary>
    private static SpriteRecipe ContinueRecipe()
    {
        var green = Color.FromHex("#26A24A");
        return RoundButton(300, Color.FromHex("#7BE38A"), green)
            .RoundedRect(78, 112, 104, 80, 16, Cream)
            .Triangle(new Vector2(186, 152), new Vector2(228, 118), new Vector2(228, 186), Cream)
            .Triangle(new Vector2(116, 130), new Vector2(116, 174), new Vector2(150, 152), green);
    }

    private static SpriteRecipe ReplayRecipe()
    {
        var orange = Color.FromHex("#FF6A3D");
        // The ring is drawn closed; the polygon that follows paints the gap over it. It starts at
        // the ring's centre (120, 124) and its far edge lies about 88 away, beyond the outer
        // radius of 62, so it crosses the whole band. Its flat colour sits between the button's
        // two gradient colours and must change with them. The arrow head comes last, or the patch
        // would cover part of it.
        var recipe = RoundButton(240, Color.FromHex("#FFB347"), orange)
            .Add(new RingShape(120, 124, 62, 42) { Fill = Cream });

        // A gap in the ring at the top right, and the arrow's head at its end.
        return recipe
            .Polygon([new Vector2(120, 124), new Vector2(150, 40), new Vector2(205, 70)], Color.FromHex("#FF9742"))
            .Triangle(new Vector2(130, 40), new Vector2(178, 74), new Vector2(128, 96), Cream);
    }

    /// <summary>
    /// The roof's base at y = 82 overlaps the walls' top at 78, which leaves no seam. Door and
    /// walls both end at y = 130, and the door repeats the button's lower colour to look cut out.
    /// </summary>
    private static SpriteRecipe HomeRecipe()
        => RoundButton(170, Color.FromHex("#8FD3FF"), Color.FromHex("#3A86D1"))
            .Triangle(new Vector2(85, 38), new Vector2(132, 82), new Vector2(38, 82), Cream)
            .RoundedRect(52, 78, 66, 52, 6, Cream)
            .RoundedRect(74, 98, 22, 32, 4, Color.FromHex("#3A86D1"));

    private static SpriteRecipe ShareRecipe()
    {
        // Both lines start at the left dot's centre and end at the centres of the right-hand dots,
        // so moving a dot means moving its line ends as well.
        var recipe = RoundButton(170, Color.FromHex("#C9B8F5"), Color.FromHex("#8A6FD6"))
            .Line(new Vector2(58, 86), new Vector2(112, 56), 9, Cream)
            .Line(new Vector2(58, 86), new Vector2(112, 116), 9, Cream);
        return recipe.Circle(58, 86, 17, Cream).Circle(112, 56, 17, Cream).Circle(112, 116, 17, Cream);
    }

    /// <summary>
    /// Draws at a fixed 520 by 150. The radius of 66 is half the face's height of 132, which makes
    /// the ends true half circles.
    /// </summary>
    private static SpriteRecipe PillRecipe(Color top, Color bottom)
        => new SpriteRecipe()
            .RoundedRect(6, 14, 508, 130, 65, Color.Black.WithAlpha(0.22f))
            .RoundedRect(4, 4, 512, 132, 66, SpriteFill.Linear(new Vector2(0, 4), new Vector2(0, 136), top, bottom), Cream, 8)
            .Add(new RoundedRectShape(40, 14, 440, 40, 20) { Fill = Color.White, Opacity = 0.3f });

    /// <summary>
    /// Places everything as a share of size. At 190 the centre is 95, the radius 87.4, the shadow
    /// drops 7.6 and the rim is 9.5 thick.
    /// </summary>
    private static SpriteRecipe StarRecipe(float size, bool earned)
    {
        float c = size / 2;
        float r = size * 0.46f;
        var recipe = new SpriteRecipe();
        if (earned)
        {
            return recipe
                .Star(c, c + (size * 0.04f), r, 5, 0.5f, Color.Black.WithAlpha(0.2f))
                .Star(c, c, r, 5, 0.5f, SpriteFill.Linear(new Vector2(0, 0), new Vector2(0, size), Color.FromHex("#FFF07A"), Color.FromHex("#FFB21E")), Color.FromHex("#C9700E"), size * 0.05f)
                .Star(c - (size * 0.05f), c - (size * 0.08f), r * 0.36f, 5, 0.5f, Color.White.WithAlpha(0.45f));
        }

        // Keeps the centre, radius and rim width of the earned star but leaves out shadow and
        // glint, so the empty star looks flat without shifting.
        return recipe.Star(c, c, r, 5, 0.5f, Color.FromHex("#1B2B4A").WithAlpha(0.18f), Color.FromHex("#C9B8A0"), size * 0.05f);
    }

    /// <summary>
    /// The figure is symmetrical about x = 260, so a part at x has its twin at 520 - x, such as the
    /// paws at 88 and 432. Change both sides together.
    /// </summary>
    private static SpriteRecipe CatRecipe()
    {
        // The gradient is laid out in sprite coordinates and shared by head and body, so the
        // shading runs on from one to the other instead of restarting in each.
        var fur = SpriteFill.Linear(new Vector2(0, 120), new Vector2(0, 470), Color.FromHex("#FFB45C"), Ginger);
        // Order gives the depth: the arms go first so that body and head overlap their lower ends,
        // then the ears, whose bases the head covers. The head reaches y = 360 and the body starts
        // at 330, which hides the neck. The face goes on last, with the tongue after the mouth it
        // lies in.
        var recipe = new SpriteRecipe()
            .Glow(260, 300, 250, Color.FromHex("#FFF3A0").WithAlpha(0.55f))

            // Arms raised, paws up.
            .Line(new Vector2(170, 330), new Vector2(92, 150), 58, Ginger)
            .Line(new Vector2(350, 330), new Vector2(428, 150), 58, Ginger)
            .Circle(88, 136, 40, Cream, GingerDark, 6)
            .Circle(432, 136, 40, Cream, GingerDark, 6)

            // Body and head.
            .Ellipse(260, 420, 130, 90, fur, GingerDark, 6)
            .Ellipse(260, 436, 70, 56, Cream)
            .Triangle(new Vector2(150, 190), new Vector2(178, 90), new Vector2(236, 160), Ginger, GingerDark, 6)
            .Triangle(new Vector2(370, 190), new Vector2(342, 90), new Vector2(284, 160), Ginger, GingerDark, 6)
            .Triangle(new Vector2(170, 170), new Vector2(184, 116), new Vector2(218, 158), Color.FromHex("#FF9FB0"))
            .Triangle(new Vector2(350, 170), new Vector2(336, 116), new Vector2(302, 158), Color.FromHex("#FF9FB0"))
            .Ellipse(260, 250, 128, 110, fur, GingerDark, 6)
            .Ellipse(260, 292, 66, 46, Cream);

        // Happy closed eyes, a big open smile and rosy cheeks.
        return recipe
            .Line(new Vector2(196, 236), new Vector2(214, 218), 9, Ink)
            .Line(new Vector2(214, 218), new Vector2(232, 236), 9, Ink)
            .Line(new Vector2(288, 236), new Vector2(306, 218), 9, Ink)
            .Line(new Vector2(306, 218), new Vector2(324, 236), 9, Ink)
            .Triangle(new Vector2(250, 268), new Vector2(270, 268), new Vector2(260, 280), Color.FromHex("#F06A8A"))
            .Ellipse(260, 304, 30, 22, Color.FromHex("#B23A48"))
            .Ellipse(260, 314, 18, 10, Color.FromHex("#FF8FA3"))
            .Ellipse(182, 282, 22, 13, Color.FromHex("#FF9FB0").WithAlpha(0.7f))
            .Ellipse(338, 282, 22, 13, Color.FromHex("#FF9FB0").WithAlpha(0.7f))
            .Line(new Vector2(150, 286), new Vector2(100, 276), 4, Ink.WithAlpha(0.6f))
            .Line(new Vector2(150, 298), new Vector2(102, 304), 4, Ink.WithAlpha(0.6f))
            .Line(new Vector2(370, 286), new Vector2(420, 276), 4, Ink.WithAlpha(0.6f))
            .Line(new Vector2(370, 298), new Vector2(418, 304), 4, Ink.WithAlpha(0.6f));
    }
}
