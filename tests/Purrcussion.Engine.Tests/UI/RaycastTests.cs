/*
 * Checks which graphic UiSystem finds under a canvas point, which draw items it collects and in
 * what order, and when it counts the pointer as over UI. Each test builds a small scene through
 * UiFixture.Start, asks UiSystem about it and disposes the host on leaving. Rects are in canvas
 * units on a 1242 by 2208 canvas with y growing upwards.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Inside both Back (100 to 500 on each axis) and Front (200 to 600), so whichever of them is
    /// on top and can be hit decides the answer.
    /// </summary>
    private static readonly Vector2 Overlap = new(300f, 300f);
    /// <summary>
    /// Inside both Overlay and Under overlay, which cover the same 300 unit square on different
    /// canvases.
    /// </summary>
    private static readonly Vector2 UnderOverlay = new(1000f, 2000f);

    [Theory]
    [InlineData("none", "Front")]
    [InlineData("front inactive", "Back")]
    [InlineData("front parent inactive", "Back")]
    [InlineData("front transparent", "Back")]
    [InlineData("front not a target", "Back")]
    [InlineData("front disabled", "Back")]
    [InlineData("front first sibling", "Back")]
    [InlineData("canvas disabled", "Overlay")]
    public void TheTopmostVisibleTargetIsHit(string change, string expected)
    {
        Image front = null!;
        Canvas low = null!;
        using var host = UiFixture.Start(_ =>
        {
            // The overlay canvas comes first in the hierarchy but sorts above the other one.
            var high = UiFixture.Canvas("High", sortOrder: 1);
            UiFixture.Add<Image>("Overlay", high.Transform, new Vector2(900f, 1900f), new Vector2(300f, 300f));
            // Covers the whole canvas above the low one, so a case that expects Front or Back also
            // proves that a graphic which is no raycast target lets the hit through.
            UiFixture.Add<Image>("Everywhere", high.Transform, Vector2.Zero, new Vector2(1242f, 2208f)).RaycastTarget = false;
            low = UiFixture.Canvas("Low");
            UiFixture.Add<Image>("Back", low.Transform, new Vector2(100f, 100f), new Vector2(400f, 400f));
            // Front gets a group of its own so that its parent can be deactivated or reordered
            // without touching Back.
            var group = UiFixture.Rect("Group", low.Transform, Vector2.Zero, new Vector2(1242f, 2208f));
            front = UiFixture.Add<Image>("Front", group, new Vector2(200f, 200f), new Vector2(400f, 400f));
            UiFixture.Add<Image>("Under overlay", low.Transform, new Vector2(900f, 1900f), new Vector2(300f, 300f));
        });
        var point = Overlap;
        switch (change)
        {
            case "front inactive": front.GameObject.SetActive(false); break;
            case "front parent inactive": front.Transform.Parent!.GameObject.SetActive(false); break;
            case "front transparent": front.Color = Color.White.WithAlpha(0f); break;
            case "front not a target": front.RaycastTarget = false; break;
            case "front disabled": front.Enabled = false; break;
            // Later siblings lie on top, so making the group the first child puts Front beneath
            // Back.
            case "front first sibling": front.Transform.Parent!.SetAsFirstSibling(); break;
            // With the low canvas off there is no target left at the overlap, so the point moves
            // to where the high canvas has one.
            case "canvas disabled": low.Enabled = false; point = UnderOverlay; break;
        }

        if (change == "none")
        {
            Assert.Equal("Overlay", UiSystem.Current.Raycast(UnderOverlay)?.Name);
        }

        Assert.Equal(expected, UiSystem.Current.Raycast(point)?.Name);
    }

    [Fact]
    public void AViewportClipsWhatItsContentShowsOutsideIt()
    {
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Add<Image>("Background", canvas.Transform, Vector2.Zero, new Vector2(1242f, 2208f));
            var scroll = UiFixture.Add<ScrollRect>("List", canvas.Transform, new Vector2(100f, 1000f), new Vector2(600f, 400f));
            // The content spans y 600 to 1400 and the list 1000 to 1400, so the lower 400 units of
            // the content lie outside the viewport.
            var content = UiFixture.Rect("Content", scroll.Transform, new Vector2(100f, 600f), new Vector2(600f, 800f));
            scroll.Content = content;
            UiFixture.Add<Image>("Entry", content, new Vector2(100f, 600f), new Vector2(600f, 800f));
        });

        Assert.Equal("Entry", UiSystem.Current.Raycast(new Vector2(300f, 1200f))?.Name);
        // y 800 is inside Entry but below the viewport's edge at 1000, so the hit falls through to
        // Background.
        Assert.Equal("Background", UiSystem.Current.Raycast(new Vector2(300f, 800f))?.Name);
    }

    [Fact]
    public void DrawItemsComeInDrawOrderWithTheirViewportClips()
    {
        using var host = UiFixture.Start(_ =>
        {
            var top = UiFixture.Canvas("Top", sortOrder: 5);
            UiFixture.Add<Text>("Caption", top.Transform, Vector2.Zero, new Vector2(100f, 100f)).Value = "hi";
            var canvas = UiFixture.Canvas("Main");
            UiFixture.Add<Image>("Background", canvas.Transform, Vector2.Zero, new Vector2(1242f, 2208f));
            var viewport = UiFixture.Rect("Viewport", canvas.Transform, new Vector2(100f, 1000f), new Vector2(600f, 400f));
            viewport.GameObject.AddComponent<RectMask>();
            UiFixture.Add<Image>("Entry", viewport, new Vector2(100f, 600f), new Vector2(600f, 800f));
            // Fully clear, so it must yield no draw item although it is the last child of its
            // canvas.
            UiFixture.Add<Image>("Hidden", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Clear;
        });
        var items = new List<UiDrawItem>();

        UiSystem.Current.CollectDrawItems(items);

        Assert.Equal(["Background", "Entry", "Caption"], items.Select(i => i.Graphic.Name));
        Assert.Null(items[0].Clip);
        // The clip is the viewport's rect and the quad keeps Entry's full bounds: the two are
        // reported side by side, not intersected.
        UiFixture.AssertRect(new Rect(100f, 1000f, 600f, 400f), items[1].Clip!.Value);
        UiFixture.AssertRect(new Rect(100f, 600f, 600f, 800f), items[1].Quad.Bounds);
    }

    [Fact]
    public void AnAdvertCardIsOverEverything()
    {
        using var host = UiFixture.Start(_ => { });
        var ads = AdNetwork.Current;
        ads.Settings = new AdSettings { LoadDelaySeconds = 0 };
        ads.Initialize("app");
        var ad = new InterstitialAd("unit");
        ad.LoadAd();
        // With no load delay, one step is enough for the requested ad to be ready.
        host.Step();
        Assert.False(UiSystem.IsPointerOverUi);

        ad.Show();

        // No step runs after Show, so the card must count at once.
        Assert.True(UiSystem.IsPointerOverUi);
    }
}
