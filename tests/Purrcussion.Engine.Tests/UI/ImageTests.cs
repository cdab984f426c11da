/*
 * Tests how an image clamps its fill, places filled parts and sizes itself from its sprite. The
 * tests start an empty host, let Make add a canvas with one 200 x 200 image, and then change
 * properties and read the derived values. No frame needs to run in between.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The 3:1 shape makes a mix-up of width and height visible.
    /// </summary>
    private static readonly Sprite Wide = new("wide", 300, 100, new SpriteRecipe());

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0.3f)]
    public void FillAmountStaysWithinZeroToOne(float set, float expected)
    {
        using var host = UiFixture.Start(_ => { });
        var image = Make(host);
        // Sets a known value first, because NaN is ignored and must leave this one in place.
        image.FillAmount = 0.3f;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void FillsGrowFromTheirOrigin()
    {
        using var host = UiFixture.Start(_ => { });
        var image = Make(host);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;

        image.FillOrigin = FillOrigin.Right;
        // A quarter filled from the right covers x from 0.75 to 1, as fractions of the rect.
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), image.HorizontalFillFraction);

        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        // The top is 0 degrees, and a quarter of the circle is 0.25 * 360 = 90.
        Assert.Equal((0f, 90f), (image.RadialStartDegrees, image.RadialSweepDegrees));
    }

    [Fact]
    public void SetNativeSizeGivesTheSpritesPixelsAsCanvasUnitsEvenWhenStretched()
    {
        using var host = UiFixture.Start(_ => { });
        var image = Make(host);
        // With stretched anchors the size also depends on the parent, so SetNativeSize has to
        // allow for that to arrive at 300 x 100.
        image.RectTransform!.Stretch();
        image.Sprite = Wide;

        image.SetNativeSize();

        Assert.Equal(new Vector2(300f, 100f), image.RectTransform.Size);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRect()
    {
        using var host = UiFixture.Start(_ => { });
        var image = Make(host);
        image.RectTransform!.SetSize(300f, 300f);
        image.Sprite = Wide;
        image.PreserveAspect = true;

        // In a 300 x 300 rect the sprite keeps its full width and is 100 high. That is a third of
        // the height, centred with a third free above and below.
        UiFixture.AssertRect(new Rect(0f, 1f / 3f, 1f, 1f / 3f), image.DrawFraction, 1e-4f);
    }

    [Fact]
    public void SetNativeSizeWithoutASpriteLeavesTheSizeAndSaysWhy()
    {
        using var host = UiFixture.Start(_ => { });
        var image = Make(host);
        var before = image.RectTransform!.Size;

        image.SetNativeSize();

        // Without a sprite there is no size to take, so the call changes nothing and logs a
        // message.
        Assert.Equal(before, image.RectTransform.Size);
        Assert.Contains(host.LogSink.Messages, m => m.Contains("SetNativeSize needs a sprite"));
    }

    private static Image Make(Hosting.HeadlessHost host)
    {
        // The objects are created after Start has returned, so their host must be the current one.
        host.MakeCurrent();
        var canvas = UiFixture.Canvas();
        return UiFixture.Add<Image>("Image", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
    }
}
