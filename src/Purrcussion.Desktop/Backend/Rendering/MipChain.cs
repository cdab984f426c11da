namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// A picture's mipmap levels made on the CPU, laid one after another as raylib uploads them: each level half the
/// one before (rounded down, never below one pixel), down to 1 × 1, each pixel the mean of the 2 × 2 it covers.
/// Asking the driver for them instead (glGenerateMipmap) stalls a software renderer for about 100 ms on some
/// pictures, which froze a scene's first frame.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> picture has.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>The RGBA8 <paramref name="pixels"/> (top row first) followed by every smaller level.</summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, width * height * 4, nameof(pixels));
        int levels = LevelCount(width, height);
        long total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Half(w), h = Half(h))
        {
            total += (long)w * h * 4;
        }

        var chain = new byte[total];
        pixels.CopyTo(chain, 0);
        int source = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int target = source + (w * h * 4);
            Halve(chain, source, w, h, target);
            source = target;
            w = Half(w);
            h = Half(h);
        }

        return chain;
    }

    private static int Half(int side) => Math.Max(1, side / 2);

    /// <summary>Writes the level below the <paramref name="width"/> × <paramref name="height"/> one at <paramref name="source"/>; an odd last row or column is folded into its neighbour's mean by clamping.</summary>
    private static void Halve(byte[] chain, int source, int width, int height, int target)
    {
        int halfWidth = Half(width);
        int halfHeight = Half(height);
        int stride = width * 4;
        for (int y = 0; y < halfHeight; y++)
        {
            int row0 = source + (Math.Min(2 * y, height - 1) * stride);
            int row1 = source + (Math.Min((2 * y) + 1, height - 1) * stride);
            int output = target + (y * halfWidth * 4);
            for (int x = 0; x < halfWidth; x++)
            {
                int column0 = Math.Min(2 * x, width - 1) * 4;
                int column1 = Math.Min((2 * x) + 1, width - 1) * 4;
                for (int channel = 0; channel < 4; channel++)
                {
                    int sum = chain[row0 + column0 + channel] + chain[row0 + column1 + channel]
                        + chain[row1 + column0 + channel] + chain[row1 + column1 + channel];
                    chain[output + (x * 4) + channel] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
