using System.Runtime.CompilerServices;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Draws sprite recipes on the CPU. Coverage comes from each shape's signed distance (a one-pixel ramp
/// across the outline, wider with feathering), sampled at pixel centres. The area of a shape is split into
/// 8 × 8 tiles: a tile whose centre lies far enough from the outline is wholly inside or outside, so only
/// tiles along outlines evaluate the distance per pixel. Colours are composed premultiplied in floats.
/// </summary>
internal static class SpriteRasterizer
{
    private const int Tile = 8;

    // Largest distance from a tile's centre to one of its pixel centres: 3.5 × √2.
    private const float TileReach = 4.9498f;

    public static Texture2D Rasterize(SpriteRecipe recipe, int width, int height, bool premultiplied)
    {
        // A new float array is all zeros, which is transparent black, the neutral start for
        // source-over. The layout matches Texture2D.Pixels: top row first, R, G, B, A, so one
        // index serves both arrays.
        var accum = new float[width * height * 4];
        foreach (var shape in recipe.Shapes)
        {
            Draw(shape, accum, width, height);
        }

        var texture = new Texture2D(width, height)
        {
            AlphaMode = premultiplied ? TextureAlphaMode.Premultiplied : TextureAlphaMode.Straight,
        };
        var pixels = texture.Pixels;
        if (premultiplied)
        {
            for (int i = 0; i < accum.Length; i++)
            {
                pixels[i] = ToByte(accum[i]);
            }
        }
        else
        {
            WriteStraight(accum, pixels, width, height);
        }

        // The bytes were written straight into Pixels, so the version has to be raised by hand.
        texture.MarkModified();
        return texture;
    }

    private static void Draw(SpriteShape shape, float[] accum, int width, int height)
    {
        bool hasStroke = shape.HasStroke;
        // A shape with neither fill nor visible stroke, or with no opacity, would leave the buffer
        // as it is, so its distances are never evaluated.
        if ((shape.Fill == null && !hasStroke) || shape.Opacity <= 0f)
        {
            return;
        }

        float ramp = 1f + Math.Max(0f, shape.Softness);
        float halfRamp = ramp / 2f;
        float halfStroke = hasStroke ? shape.StrokeWidth / 2f : 0f;
        // Farthest distance from the outline at which a pixel can still be partly covered: half
        // the stroke plus half the ramp. With a stroke of 2 and no softness that is 1 + 0.5 = 1.5.
        // Without a stroke halfStroke is 0 and only the ramp counts.
        float reachOut = halfRamp + halfStroke;
        var (minX, minY, maxX, maxY) = shape.Bounds;
        // The rectangle is half-open (x1 and y1 are excluded), grown by the reach plus one spare
        // pixel and cut to the texture. Bounds from 10 to 20 with a reach of 0.5 give Floor(8.5) =
        // 8 and Ceiling(21.5) = 22, so columns 8 to 21 are visited. A shape wholly off the texture
        // ends with an empty range and returns below.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - reachOut - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - reachOut - 1f));
        int x1 = Math.Min(width, (int)MathF.Ceiling(maxX + reachOut + 1f));
        int y1 = Math.Min(height, (int)MathF.Ceiling(maxY + reachOut + 1f));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        var paint = new Paint(shape, ramp, halfStroke);
        if (shape is PolygonShape polygon)
        {
            DrawPolygon(polygon, paint, accum, width, x0, y0, x1, y1, reachOut);
            return;
        }

        // Moving from a tile's centre to one of its pixels changes an exact distance by at most
        // TileReach. Beyond this margin, therefore, no pixel of the tile can touch the ramp or the
        // stroke. DistanceSlack widens the margin for shapes whose distance is only approximate;
        // too small a value would leave blocky errors along the outline.
        float margin = (TileReach + reachOut) * shape.DistanceSlack;
        for (int ty = y0; ty < y1; ty += Tile)
        {
            int tyEnd = Math.Min(ty + Tile, y1);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int txEnd = Math.Min(tx + Tile, x1);
                // The centre is that of a full tile even when the tile is cut short at x1 or y1.
                // The remaining pixels are a subset of the full tile's, so the margin still holds
                // for them.
                float centre = shape.Distance(tx + (Tile / 2f), ty + (Tile / 2f));
                if (centre > margin)
                {
                    continue;
                }

                if (centre < -margin)
                {
                    FillUniform(paint, accum, width, tx, ty, txEnd, tyEnd);
                    continue;
                }

                for (int y = ty; y < tyEnd; y++)
                {
                    float py = y + 0.5f;
                    for (int x = tx; x < txEnd; x++)
                    {
                        float px = x + 0.5f;
                        paint.Apply(accum, ((y * width) + x) * 4, px, py, shape.Distance(px, py));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Polygons: the inside test comes from each row's sorted outline crossings, and a tile along the
    /// outline measures distances only to the few edges that can be nearest to one of its pixels.
    /// </summary>
    private static void DrawPolygon(PolygonShape polygon, Paint paint, float[] accum, int width, int x0, int y0, int x1, int y1, float reachOut)
    {
        int rows = y1 - y0;
        var crossings = new RowCrossings(polygon, y0, rows);
        var candidates = new int[polygon.Xs.Length];
        float margin = TileReach + reachOut;
        for (int ty = y0; ty < y1; ty += Tile)
        {
            int tyEnd = Math.Min(ty + Tile, y1);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int txEnd = Math.Min(tx + Tile, x1);
                float cx = tx + (Tile / 2f);
                float cy = ty + (Tile / 2f);
                float nearest = NearestEdgeDistance(polygon, cx, cy);
                if (nearest > margin)
                {
                    if (crossings.Inside(cy >= y1 ? rows - 1 : (int)cy - y0, cx))
                    {
                        FillUniform(paint, accum, width, tx, ty, txEnd, tyEnd);
                    }

                    continue;
                }

                // An edge farther than this from the tile's centre is never the nearest to one of its pixels.
                float reach = nearest + (2f * TileReach) + 0.01f;
                int count = EdgesWithin(polygon, cx, cy, reach * reach, candidates);
                var tile = new PixelTile(tx, ty, txEnd, tyEnd);
                DrawOutlineTile(polygon, paint, accum, width, crossings, candidates.AsSpan(0, count), tile);
            }
        }
    }

    private static float NearestEdgeDistance(PolygonShape polygon, float x, float y)
    {
        int n = polygon.Xs.Length;
        float nearest = float.MaxValue;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            nearest = MathF.Min(nearest, polygon.EdgeDistanceSquared(i, j, x, y));
        }

        return MathF.Sqrt(nearest);
    }

    /// <summary>Writes the edges (by their end point's index) within a squared distance of a point; returns how many.</summary>
    private static int EdgesWithin(PolygonShape polygon, float x, float y, float reachSquared, int[] edges)
    {
        int n = polygon.Xs.Length;
        int count = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            if (polygon.EdgeDistanceSquared(i, j, x, y) <= reachSquared)
            {
                edges[count++] = i;
            }
        }

        return count;
    }

    /// <summary>A tile the outline crosses: each pixel's distance to the nearest candidate edge, signed by the crossings.</summary>
    private static void DrawOutlineTile(PolygonShape polygon, in Paint paint, float[] accum, int width, in RowCrossings crossings, ReadOnlySpan<int> candidates, PixelTile tile)
    {
        int n = polygon.Xs.Length;
        for (int y = tile.Y; y < tile.YEnd; y++)
        {
            float py = y + 0.5f;
            int row = y - crossings.Y0;
            for (int x = tile.X; x < tile.XEnd; x++)
            {
                float px = x + 0.5f;
                float best = float.MaxValue;
                foreach (int i in candidates)
                {
                    best = MathF.Min(best, polygon.EdgeDistanceSquared(i, i == 0 ? n - 1 : i - 1, px, py));
                }

                float d = MathF.Sqrt(best);
                paint.Apply(accum, ((y * width) + x) * 4, px, py, crossings.Inside(row, px) ? -d : d);
            }
        }
    }

    private readonly record struct PixelTile(int X, int Y, int XEnd, int YEnd);

    /// <summary>A tile wholly inside the outline and away from the stroke: fill only, full coverage.</summary>
    private static void FillUniform(in Paint paint, float[] accum, int width, int tx, int ty, int txEnd, int tyEnd)
    {
        var fill = paint.Fill;
        // A shape with only a stroke leaves its interior untouched.
        if (fill == null)
        {
            return;
        }

        bool solid = fill.Kind == SpriteFillKind.Solid;
        var color = fill.Color;
        // Only a solid fill can take this path, because a gradient's colour and alpha have to be
        // sampled at each pixel.
        if (solid && color.A * paint.Opacity >= 1f)
        {
            // Opaque paint replaces what is below.
            float r = Math.Clamp(color.R, 0f, 1f);
            float g = Math.Clamp(color.G, 0f, 1f);
            float b = Math.Clamp(color.B, 0f, 1f);
            for (int y = ty; y < tyEnd; y++)
            {
                for (int i = ((y * width) + tx) * 4, end = ((y * width) + txEnd) * 4; i < end; i += 4)
                {
                    accum[i] = r;
                    accum[i + 1] = g;
                    accum[i + 2] = b;
                    accum[i + 3] = 1f;
                }
            }

            return;
        }

        for (int y = ty; y < tyEnd; y++)
        {
            for (int x = tx; x < txEnd; x++)
            {
                Blend(accum, ((y * width) + x) * 4, solid ? color : fill.Sample(x + 0.5f, y + 0.5f), paint.Opacity);
            }
        }
    }

    /// <summary>How one shape paints a pixel from its signed distance.</summary>
    private readonly struct Paint
    {
        public readonly SpriteFill? Fill;
        public readonly float Opacity;
        private readonly Color stroke;
        private readonly bool hasStroke;
        private readonly float ramp;
        private readonly float halfStroke;

        public Paint(SpriteShape shape, float ramp, float halfStroke)
        {
            Fill = shape.Fill;
            Opacity = shape.Opacity;
            stroke = shape.StrokeColor;
            hasStroke = shape.HasStroke;
            this.ramp = ramp;
            this.halfStroke = halfStroke;
        }

        /// <summary>
        /// Index i is the pixel's first float in accum, not a pixel number. The fill is blended
        /// before the stroke, so the stroke covers the fill's soft edge beneath it.
        /// </summary>
        public void Apply(float[] accum, int i, float px, float py, float d)
        {
            if (Fill != null)
            {
                // Falls linearly from 1 at d = -ramp / 2 to 0 at d = ramp / 2, and is 0.5 on the
                // outline itself.
                float coverage = Math.Clamp(0.5f - (d / ramp), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(accum, i, Fill.Sample(px, py), coverage * Opacity);
                }
            }

            if (hasStroke)
            {
                // Taking |d| - halfStroke as the distance turns the outline into a band with the
                // same ramp on both sides. For a stroke of 4 and a ramp of 1, coverage is full up
                // to |d| = 1.5, half at 2 and gone at 2.5.
                float coverage = Math.Clamp(0.5f - ((MathF.Abs(d) - halfStroke) / ramp), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(accum, i, stroke, coverage * Opacity);
                }
            }
        }
    }

    /// <summary>Source-over of a straight colour with extra coverage onto premultiplied floats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(float[] accum, int i, Color color, float coverage)
    {
        float a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        float keep = 1f - a;
        // The incoming colour is multiplied by its alpha here, while the stored one already is.
        // Half-covered opaque red over opaque blue gives (0.5, 0, 0.5) with alpha 1.
        accum[i] = (color.R * a) + (accum[i] * keep);
        accum[i + 1] = (color.G * a) + (accum[i + 1] * keep);
        accum[i + 2] = (color.B * a) + (accum[i + 2] * keep);
        accum[i + 3] = a + (accum[i + 3] * keep);
    }

    /// <summary>
    /// Un-premultiplies into bytes. A pixel that ends fully transparent takes the mean colour of its visible
    /// neighbours (alpha stays 0), so filtering across an edge blends towards the shape's colour, not black.
    /// </summary>
    private static void WriteStraight(float[] accum, byte[] pixels, int width, int height)
    {
        for (int i = 0; i < accum.Length; i += 4)
        {
            float a = accum[i + 3];
            byte alpha = ToByte(a);
            pixels[i + 3] = alpha;
            // Testing the rounded byte rather than the float keeps the division away from zero and
            // from alphas too faint to show. Pixels that fail get their colour in the last pass.
            if (alpha > 0)
            {
                pixels[i] = ToByte(accum[i] / a);
                pixels[i + 1] = ToByte(accum[i + 1] / a);
                pixels[i + 2] = ToByte(accum[i + 2] / a);
            }
        }

        // Which pixels have a visible pixel among their eight neighbours: a separable 3 × 3 dilation.
        var row = new bool[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int p = (y * width) + x;
                // Horizontal half of the dilation: the pixel itself or its left or right neighbour
                // is visible. Combining three rows of these flags below covers the whole 3 × 3
                // block, so the costly averaging runs only beside visible pixels.
                row[p] = pixels[(p * 4) + 3] != 0
                    || (x > 0 && pixels[((p - 1) * 4) + 3] != 0)
                    || (x < width - 1 && pixels[((p + 1) * 4) + 3] != 0);
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int p = (y * width) + x;
                int i = p * 4;
                bool near = row[p] || (y > 0 && row[p - width]) || (y < height - 1 && row[p + width]);
                if (!near || pixels[i + 3] != 0)
                {
                    continue;
                }

                float r = 0f;
                float g = 0f;
                float b = 0f;
                int n = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                {
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        int j = ((ny * width) + nx) * 4;
                        // The pass writes colour but leaves alpha at 0, so pixels it has already
                        // filled do not count as visible and the colour spreads by one pixel only.
                        // Colours are read from accum, unrounded.
                        if (pixels[j + 3] != 0)
                        {
                            float a = accum[j + 3];
                            r += accum[j] / a;
                            g += accum[j + 1] / a;
                            b += accum[j + 2] / a;
                            n++;
                        }
                    }
                }

                // The near flag guarantees at least one visible neighbour, so n is not 0. Each
                // neighbour counts equally, whatever its alpha.
                pixels[i] = ToByte(r / n);
                pixels[i + 1] = ToByte(g / n);
                pixels[i + 2] = ToByte(b / n);
            }
        }
    }

    /// <summary>
    /// Clamping comes before the cast because blended colours may exceed 1. Round takes halves to
    /// the even number, so 0.5 becomes 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
