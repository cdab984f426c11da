/*
 * Checks how a RectTransform turns anchors, pivot, size delta, scale and parent into a rect on the
 * 1242 by 2208 canvas. The tests build small hierarchies inside UiFixture.Start, some then change
 * one property, and the resulting rects are compared with ones worked out by hand. No frame is
 * stepped between a change and its check, so the rects must be current as soon as they are read.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void NestedRectsFollowAnchorsPivotAndSizeDelta()
    {
        RectTransform panel = null!, inset = null!, leftHalf = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            panel = (RectTransform)GameObject.Create<RectTransform>("Panel", canvas.Transform).Transform;
            // Pins the panel's top right corner to the canvas's: right edge 1242 - 20 = 1222, top
            // 2208 - 30 = 2178, hence a lower left corner at (822, 1978).
            panel.SetAnchors(Vector2.One, Vector2.One);
            panel.Pivot = Vector2.One;
            panel.SizeDelta = new Vector2(400f, 200f);
            panel.AnchoredPosition = new Vector2(-20f, -30f);

            inset = (RectTransform)GameObject.Create<RectTransform>("Inset", panel).Transform;
            inset.Stretch();
            // On stretched anchors the size delta adds to the parent's size, giving 400 - 40 by
            // 200 - 40 with 20 units free on each side.
            inset.SizeDelta = new Vector2(-40f, -40f);

            leftHalf = (RectTransform)GameObject.Create<RectTransform>("Left", panel).Transform;
            // These anchors span half the panel, so a zero size delta means a width of 200, and
            // the offset puts the left edge at 822 + 10 = 832.
            leftHalf.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
            leftHalf.Pivot = Vector2.Zero;
            leftHalf.SizeDelta = Vector2.Zero;
            leftHalf.AnchoredPosition = new Vector2(10f, 0f);
        });

        UiFixture.AssertRect(new Rect(822f, 1978f, 400f, 200f), panel.GetWorldRect());
        UiFixture.AssertRect(new Rect(842f, 1998f, 360f, 160f), inset.GetWorldRect());
        UiFixture.AssertRect(new Rect(832f, 1978f, 200f, 200f), leftHalf.GetWorldRect());
        // Measured from the panel's own pivot, its top right corner, so both minimums are
        // negative.
        UiFixture.AssertRect(new Rect(-400f, -200f, 400f, 200f), panel.LocalRect);
        // Measured from the middle of the canvas, (621, 1104): 822 - 621 = 201 and 1978 - 1104 =
        // 874.
        UiFixture.AssertRect(new Rect(201f, 874f, 400f, 200f), panel.Rect);
    }

    [Fact]
    public void ScaleActsAboutThePivotThroughTheHierarchy()
    {
        RectTransform button = null!, label = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            button = UiFixture.Rect("Button", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 100f));
            button.Pivot = new Vector2(0.5f, 0.5f);
            // Moving the pivot from the lower left corner to the centre would shift the button, so
            // its position moves by half its size to keep it in place.
            button.AnchoredPosition = new Vector2(200f, 150f);
            label = (RectTransform)GameObject.Create<RectTransform>("Label", button).Transform;
            label.Stretch();
        });

        button.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // Half of 200 by 100 about the centre (200, 150) starts at (150, 125). The label's own
        // scale is untouched, so its equal rect shows the parent's scale reaching it.
        UiFixture.AssertRect(new Rect(150f, 125f, 100f, 50f), button.GetWorldRect());
        UiFixture.AssertRect(new Rect(150f, 125f, 100f, 50f), label.GetWorldRect());
        Assert.Equal(new Vector2(100f, 50f), button.GetCanvasQuad().Size);
    }

    [Fact]
    public void ResizingAParentMovesChildrenAnchoredToItsTop()
    {
        RectTransform content = null!, entry = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            content = (RectTransform)GameObject.Create<RectTransform>("Content", canvas.Transform).Transform;
            content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            content.Pivot = new Vector2(0.5f, 0f);
            content.SizeDelta = new Vector2(0f, 300f);
            // The pivot is the bottom edge, which sits at 2208 - 1000 = 1208 and stays there when
            // the height changes.
            content.AnchoredPosition = new Vector2(0f, -1000f);
            entry = (RectTransform)GameObject.Create<RectTransform>("Entry", content).Transform;
            entry.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            entry.Pivot = new Vector2(0.5f, 1f);
            entry.SizeDelta = new Vector2(0f, 100f);
        });

        // Takes the final size, not a delta: the width remains the canvas's 1242 and the height
        // grows from 300 to 800.
        content.SetSize(1242f, 800f);

        UiFixture.AssertRect(new Rect(0f, 1208f, 1242f, 800f), content.GetWorldRect());
        // The content's top is now 1208 + 800 = 2008, and the entry hangs 100 units down from it.
        UiFixture.AssertRect(new Rect(0f, 1908f, 1242f, 100f), entry.GetWorldRect());
        Assert.Equal(new Vector2(1242f, 800f), content.Size);
    }

    [Fact]
    public void MovingTheTransformDirectlyMovesTheAnchoredPosition()
    {
        RectTransform panel = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            panel = UiFixture.Rect("Panel", canvas.Transform, new Vector2(100f, 100f), new Vector2(50f, 50f));
        });

        panel.LocalPosition += new Vector3(30f, -20f, 0f);
        Assert.Equal(new Vector2(130f, 80f), panel.AnchoredPosition);

        // With the pivot at (0, 0), the position is the panel's lower left corner.
        panel.Position = new Vector3(500f, 600f, 0f);
        UiFixture.AssertRect(new Rect(500f, 600f, 50f, 50f), panel.GetWorldRect());
    }

    [Fact]
    public void ACopyOfATemplateTakesItsPlaceFromItsNewParent()
    {
        RectTransform list = null!;
        GameObject template = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            list = UiFixture.Rect("List", canvas.Transform, new Vector2(200f, 400f), new Vector2(600f, 1000f));
            template = GameObject.CreatePrefab<RectTransform>("Entry");
            var rect = (RectTransform)template.Transform;
            rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-20f, 120f);
            rect.AnchoredPosition = new Vector2(0f, -10f);
        });

        var copy = (RectTransform)EngineObject.Instantiate(template, list).Transform;

        // The list spans x 200 to 800 with its top at 1400. The copy is 600 - 20 = 580 wide and
        // centred, so x is 210, and its bottom is 1400 - 10 - 120 = 1270.
        UiFixture.AssertRect(new Rect(210f, 1270f, 580f, 120f), copy.GetWorldRect());
    }
}
