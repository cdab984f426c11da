namespace Purrcussion.Desktop;

/// <summary>
/// Where the window opens: the size and place it had when it was last closed, as long as they still suit the
/// screen (a smaller monitor, a monitor gone), else the program's own choice. A size given on the command line wins.
/// </summary>
/// <param name="X">The left edge on the desktop, or null for the system to place the window.</param>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y)
{
    /// <summary>How much of the window must lie on the screen for a remembered place to be used.</summary>
    public const int MinVisible = 100;

    /// <param name="stored">What the settings remember: 0 sizes and −1 places mean none.</param>
    /// <param name="programSize">The command line's size, or the program's default.</param>
    /// <param name="sizeGiven">Whether <paramref name="programSize"/> came from the command line.</param>
    /// <param name="screen">The monitor's size in pixels, when it is known.</param>
    public static WindowPlacement Choose((int Width, int Height, int X, int Y) stored, (int Width, int Height) programSize, bool sizeGiven, (int Width, int Height)? screen)
    {
        var (width, height) = sizeGiven || stored.Width <= 0 || stored.Height <= 0 ? programSize : (stored.Width, stored.Height);
        if (screen is { Width: > 0, Height: > 0 } on && !sizeGiven)
        {
            (width, height) = WindowSizes.LargestFitting(width, height, on.Width, on.Height);
        }

        bool placed = stored.X >= 0 && stored.Y >= 0
            && (screen is not { Width: > 0, Height: > 0 } s || (stored.X <= s.Width - MinVisible && stored.Y <= s.Height - MinVisible));
        return new WindowPlacement(width, height, placed ? stored.X : null, placed ? stored.Y : null);
    }
}
