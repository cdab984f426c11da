using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Sprites;

/// <summary>The pieces of the "Add your music" entry and of a song's settings: pill buttons, the progress bar.</summary>
public static class MyMusicSprites
{
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    /// <summary>A quieter pill for secondary buttons (open folder, tune, cancel).</summary>
    public static readonly Sprite BluePill = new("MyMusicBluePill", 320, 110, Pill(320, 110, Color.FromHex("#8FB8FF"), Color.FromHex("#4E7BE0"))) { Border = new SpriteBorder(55, 0, 55, 0) };

    /// <summary>The pill of a choice that removes something.</summary>
    public static readonly Sprite RedPill = new("MyMusicRedPill", 320, 110, Pill(320, 110, Color.FromHex("#FF9A8A"), Color.FromHex("#E0473A"))) { Border = new SpriteBorder(55, 0, 55, 0) };

    public static readonly Sprite BarTrack = new("MyMusicBarTrack", 200, 36, new SpriteRecipe()
        .RoundedRect(2, 2, 196, 32, 16, Color.FromHex("#E6DDF5"), Color.FromHex("#B9A9DE"), 3)) { Border = new SpriteBorder(18, 0, 18, 0) };

    public static readonly Sprite BarFill = new("MyMusicBarFill", 200, 36, new SpriteRecipe()
        .RoundedRect(2, 2, 196, 32, 16, SpriteFill.Linear(new Vector2(0, 2), new Vector2(0, 34), Color.FromHex("#FFD86B"), Color.FromHex("#F39A2B"))));

    private static SpriteRecipe Pill(float width, float height, Color top, Color bottom)
    {
        float r = height / 2 - 4;
        return new SpriteRecipe()
            .RoundedRect(5, 9, width - 10, height - 12, r, Color.Black.WithAlpha(0.2f))
            .RoundedRect(3, 3, width - 6, height - 10, r, SpriteFill.Linear(new Vector2(0, 3), new Vector2(0, height - 7), top, bottom), Cream, 6);
    }
}
