/*
 * Rasterizes small sprite recipes in memory and probes single pixels, so no host or graphics
 * device is involved. Each test places its shapes at coordinates where coverage can be worked out
 * by hand, then reads pixels well inside, well outside or right on an outline. Pixel n has its
 * centre at n + 0.5 and y grows downwards, which the chosen numbers rely on.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.Tests.Rendering;

public class SpriteRasterizerTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");

    [Fact]
    public void CircleCentreHasItsColourOutsideIsTransparentAndTheEdgeIsPartial()
    {
        // The centre at 32.5 coincides with the centre of pixel 32, so the distances along that
        // row are whole numbers: pixel 52 lies exactly 20 away.
        var sprite = new Sprite("dot", 64, 64, new SpriteRecipe().Circle(32.5f, 32.5f, 20, Red));
        var texture = SpriteRecipe.Rasterize(sprite);

        Assert.Equal(64, texture.Width);
        Assert.Equal(TextureAlphaMode.Straight, texture.AlphaMode);
        Assert.Equal(Color.FromRgba(255, 0, 0, 255), texture.GetPixel(32, 32));
        Assert.Equal(0f, texture.GetPixel(2, 2).A);
        Assert.Equal(0f, texture.GetPixel(32, 60).A);

        // Pixel 52's centre lies on the outline: half covered, still pure red (straight alpha).
        var edge = texture.GetPixel(52, 32);
        Assert.InRange(edge.A, 0.3f, 0.7f);
        Assert.Equal(1f, edge.R);
    }

    [Fact]
    public void TransparentPixelsNextToAShapeCarryItsColourAndPremultipliedScalesColourByAlpha()
    {
        var recipe = new SpriteRecipe().Rect(8, 8, 16, 16, Color.Green);
        var straight = recipe.Rasterize(32, 32);
        // The rectangle starts at x = 8. Pixel 7 touches it and takes its green at zero alpha,
        // which keeps a filtered edge from darkening; pixel 6 is one further out and stays clear.
        Assert.Equal(new Color(0, 1, 0, 0), straight.GetPixel(7, 12));
        Assert.Equal(Color.Clear, straight.GetPixel(6, 12));
        var premultiplied = new SpriteRecipe().Rect(8, 8, 16, 16, new Color(0, 1, 0, 0.5f)).Rasterize(32, 32, premultiplied: true);
        Assert.Equal(TextureAlphaMode.Premultiplied, premultiplied.AlphaMode);
        var p = premultiplied.GetPixel(16, 16);
        // Green 1 at alpha 0.5 is stored as about 0.5, so the two channels agree to two decimals.
        Assert.Equal(p.A, p.G, 2);
        Assert.InRange(p.A, 0.49f, 0.51f);
    }

    [Fact]
    public void ShapesPaintInOrderWithStrokesAndGradients()
    {
        // The null fill leaves the circle hollow. Its stroke of 6 straddles radius 30, covering
        // distances 27 to 33 from the centre; pixel (50, 20) lies about 29.5 away.
        var recipe = new SpriteRecipe()
            .RoundedRect(0, 0, 100, 100, 20, SpriteFill.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White))
            .Circle(50, 50, 30, null, stroke: Color.Blue, strokeWidth: 6);
        var texture = recipe.Rasterize(100, 100);

        // Sharp corner cut by the radius, gradient rising left to right.
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.True(texture.GetPixel(10, 50).R < 0.2f);
        Assert.True(texture.GetPixel(90, 50).R > 0.8f);

        // The ring of the stroke sits on the radius; the circle's inside shows the gradient below.
        Assert.Equal(Color.Blue, texture.GetPixel(50, 20));
        Assert.InRange(texture.GetPixel(50, 50).R, 0.45f, 0.55f);
    }

    [Fact]
    public void StarsHeartsAndArrowsCoverTheirMiddlesAndNotTheirCorners()
    {
        // The three shapes sit side by side in a 192 by 64 strip, so none can cover another's
        // probe pixels. The arrow's shaft is 10 wide; its head is 30 wide and 20 long, so it
        // begins at x = 168, just before the probe at 172.
        var recipe = new SpriteRecipe()
            .Star(32, 32, 30, 5, 0.5f, Color.Yellow)
            .Heart(96, 32, 56, 52, Red)
            .Arrow(new Vector2(132, 32), new Vector2(188, 32), 10, 30, 20, Color.White);
        var texture = recipe.Rasterize(192, 64);

        Assert.Equal(1f, texture.GetPixel(32, 32).A);
        Assert.True(texture.GetPixel(32, 8).A > 0.9f);    // the top point
        Assert.Equal(0f, texture.GetPixel(4, 4).A);
        Assert.Equal(1f, texture.GetPixel(96, 36).A);
        Assert.Equal(0f, texture.GetPixel(96, 7).A);      // the notch between the lobes
        Assert.Equal(0f, texture.GetPixel(70, 58).A);     // beside the point
        Assert.Equal(1f, texture.GetPixel(150, 32).A);    // shaft
        Assert.Equal(0f, texture.GetPixel(150, 42).A);    // beside the shaft
        Assert.Equal(1f, texture.GetPixel(172, 40).A);    // head, wider than the shaft
    }
}
