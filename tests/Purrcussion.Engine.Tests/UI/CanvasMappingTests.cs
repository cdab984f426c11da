/*
 * Checks the mapping between a portrait canvas and a window of any shape. The canvas is scaled
 * evenly to fit and centred, which leaves bars on two sides. Canvas y grows upwards and screen y
 * downwards, so conversions flip the vertical axis.
 */
using System.Numerics;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class CanvasMappingTests
{
    /// <summary>
    /// The smaller ratio wins. For 1080 x 1080 that is 1080 / 2208 = 0.48913; the canvas is then
    /// 607.5 wide, leaving (1080 - 607.5) / 2 = 236.25 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.434783f, 0f, 0f)]
    [InlineData(1080, 1080, 0.489130f, 236.25f, 0f)]
    [InlineData(1242, 3000, 1f, 0f, 396f)]
    public void FitsThePortraitCanvasWithBars(int width, int height, float scale, float barX, float barY)
    {
        var mapping = new CanvasMapping(width, height);

        Assert.Equal(scale, mapping.Scale, 5);
        Assert.Equal(barX, mapping.Offset.X, 2);
        Assert.Equal(barY, mapping.Offset.Y, 2);
        AssertNear(new Vector2(width / 2f, height / 2f), mapping.CanvasToScreen(new Vector2(621f, 1104f)));
        AssertNear(new Vector2(0f, CanvasMapping.ReferenceHeight), mapping.ScreenToCanvas(new Vector2(barX, barY)));
        AssertNear(new Vector2(1242f, 0f), mapping.ScreenToCanvas(new Vector2(width - barX, height - barY)));
    }

    [Fact]
    public void CanvasRectsBecomeTopLeftScreenRects()
    {
        var mapping = new CanvasMapping(1080, 1080);

        // The top edge is 2008 + 200 = 2208, the top of the canvas, so the screen rect starts at y
        // = 0.
        var screen = mapping.CanvasToScreen(new Rect(0f, 2008f, 200f, 200f));

        UiFixture.AssertRect(new Rect(236.25f, 0f, 97.826f, 97.826f), screen);
    }

    [Fact]
    public void AMinimisedWindowStillMapsToFiniteNumbers()
    {
        // A window without size would give a scale of 0, and dividing by that is not finite.
        var point = new CanvasMapping(0, 0).ScreenToCanvas(new Vector2(10f, 10f));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"Expected {expected}, got {actual}");
}
