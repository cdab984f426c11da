namespace Purrcussion.Desktop;

/// <summary>The window sizes the program can honour.</summary>
public static class WindowSizes
{
    public const int MinSide = 100;

    /// <summary>Larger textures and framebuffers than this fail on common graphics drivers.</summary>
    public const int MaxSide = 8192;

    /// <summary>The largest window of the shape of <paramref name="width"/> × <paramref name="height"/> within <paramref name="maxWidth"/> × <paramref name="maxHeight"/>.</summary>
    public static (int Width, int Height) LargestFitting(int width, int height, int maxWidth, int maxHeight)
    {
        double scale = Math.Min(1.0, Math.Min((double)maxWidth / width, (double)maxHeight / height));
        return ((int)Math.Floor(width * scale), (int)Math.Floor(height * scale));
    }

    /// <summary>Why the window cannot be <paramref name="width"/> × <paramref name="height"/> on a screen of that size, or null when it fits.</summary>
    public static string? RefuseOnScreen(int width, int height, (int Width, int Height) screen)
    {
        if (width <= screen.Width && height <= screen.Height)
        {
            return null;
        }

        var (w, h) = LargestFitting(width, height, screen.Width, screen.Height);
        return $"--size {width}x{height} does not fit the screen ({screen.Width}x{screen.Height}): the largest window of that shape that fits is {w}x{h}.";
    }
}
