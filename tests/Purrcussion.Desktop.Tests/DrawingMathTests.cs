/*
 * Checks two pure functions against hand-worked values: the point where a radial fill's edge meets
 * the unit square, and the tiling transform for textures stored upside down.
 */
using System.Numerics;
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Desktop.Backend.Ui;

namespace Purrcussion.Desktop.Tests;

/// <summary>The small pieces of drawing arithmetic that decide which way things face and fill.</summary>
public class DrawingMathTests
{
    /// <summary>
    /// Here y grows upwards, so 0 degrees is the middle of the top edge and 45 degrees the corner
    /// (1, 1); -90 must land where 270 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(45f, 1f, 1f)]
    [InlineData(90f, 1f, 0.5f)]
    [InlineData(180f, 0.5f, 0f)]
    [InlineData(270f, 0f, 0.5f)]
    [InlineData(-90f, 0f, 0.5f)]
    public void RadialFillsRunClockwiseFromTheTopAroundTheSquaresEdge(float degrees, float x, float y)
    {
        var point = QuadPainter.EdgePoint(degrees);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Fact]
    public void TextureTilingIsTheEnginesEvenWithTheFlippedV()
    {
        var engineUv = new Vector2(0.25f, 0.8f);
        var scale = new Vector2(2f, 3f);
        var offset = new Vector2(0.1f, 0.2f);
        var engineSample = (engineUv * scale) + offset;

        var transform = MaterialUniforms.UvFor(scale, offset);
        var uploaded = new Vector2(engineUv.X, 1f - engineUv.Y);
        var sampled = (uploaded * new Vector2(transform.X, transform.Y)) + new Vector2(transform.Z, transform.W);

        // The engine samples at (0.6, 2.6), so the flipped texture must be sampled at (0.6, -1.6).
        Assert.Equal(engineSample.X, sampled.X, 5);
        Assert.Equal(1f - engineSample.Y, sampled.Y, 5);
    }
}
