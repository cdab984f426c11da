using System.Diagnostics;
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Bench;

/// <summary>
/// What drawing a sprite from its recipe costs: a 256 × 256 rounded card with a gradient, a heart and a star,
/// the quickest of 20 runs after a warm-up. Target: under 10 ms in a release build.
/// </summary>
public static class SpriteBench
{
    private const double TargetMs = 10;

    public static int Run(string[] args)
    {
        var recipe = new SpriteRecipe()
            .RoundedRect(0, 0, 256, 256, 40, SpriteFill.Radial(new Vector2(128, 128), 180, Color.White, Color.Blue), Color.Black, 6)
            .Heart(128, 120, 180, 170, Color.FromHex("#FF0000"), Color.White, 4)
            .Star(128, 128, 60, 5, 0.45f, Color.Yellow);
        recipe.Rasterize(256, 256);
        double best = double.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            var watch = Stopwatch.StartNew();
            recipe.Rasterize(256, 256);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"sprite rasterise_256_ms: {best:F2} (target under {TargetMs:F0})");
        return best < TargetMs ? 0 : 1;
    }
}
