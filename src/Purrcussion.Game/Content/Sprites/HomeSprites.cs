using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>
/// The pictures of the boot screen, the song list and the exit card, drawn from vector recipes at the canvas
/// scale (one sprite pixel per canvas unit at native size), in the colours of the play scenes' HUD.
/// </summary>
public static class HomeSprites
{
    private static readonly Color Ink = Color.FromHex("#2B2340");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");
    private static readonly Color Orange = Color.FromHex("#FF7F3F");
    private static readonly Color Sun = Color.FromHex("#FFC75A");
    private static readonly Color Teal = Color.FromHex("#1F9AA8");
    private static readonly Color Lavender = Color.FromHex("#B9A7E8");
    private static readonly Color Plum = Color.FromHex("#6A4FB0");

    /// <summary>An unlocked song's entry: a warm cream card (stretches sideways).</summary>
    public static readonly Sprite EntryUnlocked = new("HomeEntry", 1100, 220, EntryRecipe(Color.FromHex("#FFFDF7"), Color.FromHex("#FFE9C9"), Sun)) { Border = new SpriteBorder(60, 60, 60, 60) };

    /// <summary>A locked song's entry: a cool lavender card that asks for a video.</summary>
    public static readonly Sprite EntryLocked = new("HomeEntryLocked", 1100, 220, EntryRecipe(Color.FromHex("#EEE8FF"), Color.FromHex("#D6CCF5"), Lavender)) { Border = new SpriteBorder(60, 60, 60, 60) };

    /// <summary>The disc of an unlocked song: a record with a sunny label.</summary>
    public static readonly Sprite Disc = new("HomeDisc", 180, 180, DiscRecipe(Sun, Orange, locked: false));

    /// <summary>The disc of a locked song: a record with a padlock on its label.</summary>
    public static readonly Sprite DiscLocked = new("HomeDiscLocked", 180, 180, DiscRecipe(Lavender, Plum, locked: true));

    /// <summary>The play button of an unlocked song.</summary>
    public static readonly Sprite PlayButton = new("HomePlay", 170, 170, PlayRecipe());

    /// <summary>The play button of a locked song: watch a video.</summary>
    public static readonly Sprite VideoButton = new("HomeVideo", 210, 150, VideoRecipe());

    public static readonly Sprite HeartLiked = new("HomeHeart", 110, 100, HeartRecipe(liked: true));

    public static readonly Sprite HeartNotLiked = new("HomeHeartEmpty", 110, 100, HeartRecipe(liked: false));

    /// <summary>An earned star inside an entry.</summary>
    public static readonly Sprite ItemStar = new("HomeItemStar", 60, 60, StarRecipe(60, earned: true));

    /// <summary>A star of an entry not earned yet (the template's look).</summary>
    public static readonly Sprite ItemStarEmpty = new("HomeItemStarEmpty", 60, 60, StarRecipe(60, earned: false));

    /// <summary>An earned star above the list.</summary>
    public static readonly Sprite TopStar = new("HomeTopStar", 110, 110, StarRecipe(110, earned: true));

    public static readonly Sprite TopStarEmpty = new("HomeTopStarEmpty", 110, 110, StarRecipe(110, earned: false));

    /// <summary>The plate above the list that names the current song.</summary>
    public static readonly Sprite NowPlaying = new("HomeNowPlaying", 1000, 300, NowPlayingRecipe()) { Border = new SpriteBorder(80, 80, 80, 80) };

    /// <summary>The widening ring around a previewed song's disc.</summary>
    public static readonly Sprite Ring = new("HomeRing", 240, 240, new SpriteRecipe().Ring(120, 120, 118, 106, Color.White));

    /// <summary>The glow behind a previewed song's disc.</summary>
    public static readonly Sprite DiscGlow = new("HomeDiscGlow", 240, 240, new SpriteRecipe()
        .Circle(120, 120, 118, SpriteFill.Radial(new Vector2(120, 120), 118, new GradientStop(0.68f, Color.FromHex("#FFE27A")), new GradientStop(1f, Color.FromHex("#FFE27A").WithAlpha(0f)))));

    /// <summary>The frame around the entry the keyboard has selected.</summary>
    public static readonly Sprite Selection = new("HomeSelection", 1130, 246, new SpriteRecipe()
        .RoundedRect(6, 6, 1118, 234, 66, null, Color.FromHex("#FFD23F"), 10)) { Border = new SpriteBorder(80, 80, 80, 80) };

    /// <summary>The privacy entry at the foot of the list.</summary>
    public static readonly Sprite PolicyEntry = new("HomePolicy", 1100, 150, PolicyRecipe()) { Border = new SpriteBorder(60, 60, 60, 60) };

    /// <summary>The round button that leaves the game.</summary>
    public static readonly Sprite QuitButton = new("HomeQuit", 150, 150, QuitRecipe());

    /// <summary>The water toggle: switched on, it hides the water's sheen in the play scenes.</summary>
    public static readonly Sprite WaterToggle = HudSprites.WaterEffectsButton;

    public static readonly Sprite WaterfallToggle = new("HomeWaterfall", 150, 150, WaterfallRecipe());

    /// <summary>Laid over a toggle while it is on: the effect is off.</summary>
    public static readonly Sprite ToggleOff = new("HomeToggleOff", 150, 150, new SpriteRecipe()
        .Circle(75, 73, 66, Color.FromHex("#1B2B4A").WithAlpha(0.45f))
        .Line(new Vector2(38, 36), new Vector2(112, 110), 18, Cream)
        .Line(new Vector2(38, 36), new Vector2(112, 110), 10, Color.FromHex("#FF6B6B")));

    /// <summary>A big card: the loading panel's and the thank-you card's.</summary>
    public static readonly Sprite Card = new("HomeCard", 900, 700, CardRecipe()) { Border = new SpriteBorder(90, 90, 90, 90) };

    /// <summary>A pill button with room for a label (stretches sideways).</summary>
    public static readonly Sprite PillButton = new("HomePill", 520, 150, PillRecipe(Color.FromHex("#6CE07A"), Color.FromHex("#2FA84A"))) { Border = new SpriteBorder(75, 0, 75, 0) };

    /// <summary>The thank-you card's toggle: a little switch, off.</summary>
    public static readonly Sprite SwitchTrack = new("HomeSwitch", 180, 96, new SpriteRecipe()
        .RoundedRect(4, 4, 172, 88, 44, Color.FromHex("#C9C2D9"), Cream, 6));

    /// <summary>The switch's knob when on; it covers the track.</summary>
    public static readonly Sprite SwitchOn = new("HomeSwitchOn", 180, 96, new SpriteRecipe()
        .RoundedRect(4, 4, 172, 88, 44, Color.FromHex("#4FD08A"), Cream, 6)
        .Circle(132, 48, 32, Cream));

    public static readonly Sprite SwitchKnob = new("HomeSwitchKnob", 180, 96, new SpriteRecipe().Circle(48, 48, 32, Cream));

    /// <summary>A paw print, for the thank-you card.</summary>
    public static readonly Sprite Paw = new("HomePaw", 160, 160, PawRecipe());

    /// <summary>The little cup before an entry's high score.</summary>
    public static readonly Sprite Trophy = new("HomeTrophy", 50, 50, new SpriteRecipe()
        .Add(new RingShape(9, 17, 9, 4) { Fill = Color.FromHex("#FFB21E") })
        .Add(new RingShape(41, 17, 9, 4) { Fill = Color.FromHex("#FFB21E") })
        .RoundedRect(10, 4, 30, 26, 12, SpriteFill.Linear(new Vector2(0, 4), new Vector2(0, 30), Color.FromHex("#FFF07A"), Color.FromHex("#FFB21E")))
        .Rect(21, 28, 8, 10, Color.FromHex("#E0961A"))
        .RoundedRect(12, 38, 26, 9, 3, Color.FromHex("#C9700E")));

    /// <summary>The dark pill of a short message at the foot of the screen (stretches sideways).</summary>
    public static readonly Sprite Toast = new("HomeToast", 400, 130, new SpriteRecipe()
        .RoundedRect(4, 4, 392, 122, 61, Color.FromHex("#1B2B4A").WithAlpha(0.88f), Cream, 5)) { Border = new SpriteBorder(65, 0, 65, 0) };

    /// <summary>A dark veil over the whole screen behind the loading and thank-you cards.</summary>
    public static readonly Sprite Veil = new("HomeVeil", 8, 8, new SpriteRecipe().Rect(0, 0, 8, 8, Color.FromHex("#141A33").WithAlpha(0.72f)));

    private static SpriteRecipe EntryRecipe(Color top, Color bottom, Color rim)
        => new SpriteRecipe()
            .RoundedRect(8, 16, 1084, 200, 56, Color.Black.WithAlpha(0.18f))
            .RoundedRect(6, 6, 1088, 200, 56, SpriteFill.Linear(new Vector2(0, 6), new Vector2(0, 206), top, bottom), rim, 8)
            .Add(new RoundedRectShape(40, 16, 1020, 36, 18) { Fill = Color.White, Opacity = 0.5f });

    private static SpriteRecipe DiscRecipe(Color label, Color labelRim, bool locked)
    {
        var recipe = new SpriteRecipe()
            .Circle(90, 94, 86, Color.Black.WithAlpha(0.22f))
            .Circle(90, 90, 86, SpriteFill.Radial(new Vector2(70, 70), 110, Color.FromHex("#4A4560"), Color.FromHex("#1E1B2B")), Cream, 5);
        foreach (float r in new[] { 74f, 64f, 54f })
        {
            recipe.Ring(90, 90, r, r - 2.5f, Color.White.WithAlpha(0.12f));
        }

        // A highlight on the grooves shows the disc turning.
        recipe.Add(new EllipseShape(62, 52, 30, 12) { Fill = Color.White, Opacity = 0.25f })
            .Circle(90, 90, 40, SpriteFill.Linear(new Vector2(0, 50), new Vector2(0, 130), label, labelRim), Cream, 4)
            .Circle(90, 90, 7, Ink);
        if (locked)
        {
            recipe.RoundedRect(72, 60, 36, 36, 16, null, Cream, 7)
                .RoundedRect(64, 80, 52, 40, 8, Cream)
                .Circle(90, 98, 5, Plum);
        }

        return recipe;
    }

    private static SpriteRecipe RoundButton(float size, Color top, Color bottom)
    {
        float c = size / 2;
        float r = (size / 2) - 8;
        return new SpriteRecipe()
            .Circle(c, c + 6, r + 2, Color.Black.WithAlpha(0.22f))
            .Circle(c, c, r, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, size - 8), top, bottom), Cream, 7)
            .Add(new EllipseShape(c, c * 0.55f, r * 0.6f, r * 0.26f) { Fill = Color.White, Opacity = 0.3f });
    }

    private static SpriteRecipe PlayRecipe()
        => RoundButton(170, Color.FromHex("#7BE38A"), Color.FromHex("#26A24A"))
            .Triangle(new Vector2(68, 50), new Vector2(68, 120), new Vector2(126, 85), Cream, Color.FromHex("#1F7A3A").WithAlpha(0.4f), 3);

    private static SpriteRecipe VideoRecipe()
    {
        var fill = SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, 140), Color.FromHex("#FFB347"), Color.FromHex("#FF6A3D"));
        return new SpriteRecipe()
            .RoundedRect(8, 14, 194, 130, 44, Color.Black.WithAlpha(0.22f))
            .RoundedRect(6, 6, 198, 130, 44, fill, Cream, 7)
            .Add(new RoundedRectShape(30, 14, 150, 26, 13) { Fill = Color.White, Opacity = 0.3f })
            .RoundedRect(48, 46, 78, 56, 12, Cream)
            .Triangle(new Vector2(130, 74), new Vector2(162, 52), new Vector2(162, 96), Cream)
            .Triangle(new Vector2(78, 60), new Vector2(78, 88), new Vector2(100, 74), Color.FromHex("#FF6A3D"));
    }

    private static SpriteRecipe HeartRecipe(bool liked)
    {
        var recipe = new SpriteRecipe().Heart(55, 54, 98, 88, Color.Black.WithAlpha(0.15f));
        if (liked)
        {
            return recipe
                .Heart(55, 50, 98, 88, SpriteFill.Linear(new Vector2(0, 6), new Vector2(0, 96), Color.FromHex("#FF8FA3"), Color.FromHex("#F0354F")), Cream, 6)
                .Add(new EllipseShape(34, 30, 14, 9) { Fill = Color.White, Opacity = 0.55f });
        }

        return recipe.Heart(55, 50, 98, 88, Color.FromHex("#E9E2F2"), Color.FromHex("#B8AFC8"), 6);
    }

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

        return recipe.Star(c, c, r, 5, 0.5f, Color.FromHex("#1B2B4A").WithAlpha(0.28f), Color.White.WithAlpha(0.75f), size * 0.05f);
    }

    private static SpriteRecipe NowPlayingRecipe()
        => new SpriteRecipe()
            .RoundedRect(10, 22, 980, 270, 80, Color.Black.WithAlpha(0.2f))
            .RoundedRect(8, 8, 984, 270, 80, SpriteFill.Linear(new Vector2(0, 8), new Vector2(0, 278), Color.FromHex("#FFC75A"), Color.FromHex("#FF8A45")), Cream, 10)
            .Add(new RoundedRectShape(60, 20, 880, 50, 25) { Fill = Color.White, Opacity = 0.3f });

    private static SpriteRecipe PolicyRecipe()
        => new SpriteRecipe()
            .RoundedRect(8, 14, 1084, 130, 50, Color.Black.WithAlpha(0.15f))
            .RoundedRect(6, 6, 1088, 130, 50, SpriteFill.Linear(new Vector2(0, 6), new Vector2(0, 136), Color.FromHex("#E4F6F8"), Color.FromHex("#BFE6EC")), Color.FromHex("#6CC3D0"), 6)
            .Polygon([new Vector2(70, 38), new Vector2(112, 28), new Vector2(154, 38), new Vector2(150, 84), new Vector2(112, 118), new Vector2(74, 84)], SpriteFill.Linear(new Vector2(0, 28), new Vector2(0, 118), Color.FromHex("#5FE0D0"), Teal), Cream, 5)
            .Line(new Vector2(94, 70), new Vector2(108, 86), 9, Cream)
            .Line(new Vector2(108, 86), new Vector2(134, 56), 9, Cream);

    private static SpriteRecipe QuitRecipe()
        => RoundButton(150, Color.FromHex("#FF8F7A"), Color.FromHex("#E0473A"))
            .Add(new RingShape(75, 80, 34, 24) { Fill = Cream })
            .RoundedRect(63, 30, 24, 30, 10, Color.FromHex("#E96A56"))
            .RoundedRect(69, 32, 12, 46, 6, Cream);

    private static SpriteRecipe WaterfallRecipe()
    {
        var recipe = RoundButton(150, Color.FromHex("#8FD3FF"), Color.FromHex("#3A86D1"))
            .RoundedRect(40, 38, 70, 20, 8, Color.FromHex("#2C5F8F"));
        foreach (float x in new[] { 52f, 75f, 98f })
        {
            recipe.Line(new Vector2(x, 56), new Vector2(x, 100), 10, Cream);
        }

        return recipe.Ellipse(75, 108, 40, 10, Cream);
    }

    private static SpriteRecipe CardRecipe()
        => new SpriteRecipe()
            .RoundedRect(12, 26, 876, 664, 90, Color.Black.WithAlpha(0.25f))
            .RoundedRect(10, 10, 880, 670, 90, SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 680), Color.FromHex("#FFFDF7"), Color.FromHex("#FFE9C9")), Sun, 12);

    private static SpriteRecipe PillRecipe(Color top, Color bottom)
        => new SpriteRecipe()
            .RoundedRect(6, 14, 508, 130, 65, Color.Black.WithAlpha(0.22f))
            .RoundedRect(4, 4, 512, 132, 66, SpriteFill.Linear(new Vector2(0, 4), new Vector2(0, 136), top, bottom), Cream, 8)
            .Add(new RoundedRectShape(40, 14, 440, 40, 20) { Fill = Color.White, Opacity = 0.3f });

    private static SpriteRecipe PawRecipe()
    {
        var fill = SpriteFill.Linear(new Vector2(0, 10), new Vector2(0, 150), Color.FromHex("#FFB3C1"), Color.FromHex("#F06A8A"));
        return new SpriteRecipe()
            .Ellipse(80, 104, 40, 34, fill, Cream, 5)
            .Ellipse(36, 62, 16, 20, fill, Cream, 4)
            .Ellipse(62, 38, 16, 21, fill, Cream, 4)
            .Ellipse(98, 38, 16, 21, fill, Cream, 4)
            .Ellipse(124, 62, 16, 20, fill, Cream, 4);
    }
}
