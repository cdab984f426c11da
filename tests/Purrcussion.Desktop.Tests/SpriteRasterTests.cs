using System.Numerics;
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Desktop.Tests;

/// <summary>Pictures drawn ahead on worker threads, many at once, are the pictures (and mipmaps) drawn on the spot.</summary>
public class SpriteRasterTests
{
    [Fact]
    public void PicturesDrawnAheadTogetherMatchThoseDrawnOneByOne()
    {
        var sprites = Enumerable.Range(0, 12).Select(i => new Sprite($"s{i}", 96 + i, 64, new SpriteRecipe()
            .RoundedRect(2f, 2f, 90f, 58f, 12f + i, SpriteFill.Solid(Color.FromRgba(200, (byte)(i * 20), 40, 255)), Color.White, 3f)
            .Star(48f, 32f, 20f + i, 5, 0.5f, SpriteFill.Solid(Color.White))
            .Line(new Vector2(4f, 60f), new Vector2(90f, 4f), 2f + (i * 0.5f), Color.Black))).ToArray();

        var ahead = sprites.Select(SpriteRaster.Start).ToArray();
        // Half are asked for at once, as a frame that draws them would; the rest once the workers are done.
        var taken = ahead.Select((raster, i) => i % 2 == 0 ? raster.Take() : null).ToArray();
        for (int i = 0; i < sprites.Length; i++)
        {
            var drawn = taken[i] ?? ahead[i].Take();
            Assert.NotNull(drawn);
            Assert.Equal(sprites[i].Version, ahead[i].Version);
            var expected = SpriteRecipe.Rasterize(sprites[i]);
            Assert.Equal(expected.Pixels, drawn.Value.Picture.Pixels);
            Assert.Equal(MipChain.Build(expected.Pixels, expected.Width, expected.Height), drawn.Value.Levels);
        }
    }
}
