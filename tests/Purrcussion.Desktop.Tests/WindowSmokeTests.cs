using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>
/// The real program in a virtual screen: it runs the demo scene for a few hundred frames and leaves a picture
/// of its window that shows the sky, the lake and the UI over them.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactIfDisplay]
    public void RunsTheDemoAndLeavesAScreenshotOfTheWindow()
    {
        string shot = Path.Combine(folder, "shot.png");
        string data = Path.Combine(folder, "data");

        var (code, output, error) = GameProcess.Run("--scene", "Demo", "--frames", "300", "--screenshot", shot, "--data-dir", data, "--seed", "5");

        Assert.True(code == 0, $"Exit code {code}.\n{output}\n{error}");
        Assert.Equal((540, 960), PngImage.ReadSize(shot));
        var image = PngImage.Read(shot);
        Assert.True(DistinctColours(image) >= 500, "The picture is nearly flat.");

        // The camera clears to the sky colour, which the fog also fades to: #9ED8F0.
        Assert.True(Share(image, 495, 5, 40, 20, (r, g, b) => Near(r, 0x9E) && Near(g, 0xD8) && Near(b, 0xF0)) > 0.95, "No sky in the top right corner.");
        Assert.True(Share(image, 0, 560, 140, 140, Lake) > 0.8 && Share(image, 400, 560, 140, 140, Lake) > 0.8, "No lake on either side of the boat.");
        Assert.True(Share(image, 210, 810, 200, 60, (r, g, b) => r > 220 && g is > 90 and < 210 && b < 150) > 0.3, "No orange button at the bottom.");
        Assert.True(Share(image, 100, 45, 340, 60, (r, g, b) => r > 235 && g > 235 && b > 235) > 0.08, "No white title at the top.");
        Assert.True(File.Exists(Path.Combine(data, "state", "purrcussion.log")), "No log file in the data folder.");
        Assert.True(File.Exists(Path.Combine(data, "data", "progress.db")), "No progress store in the data folder.");
    }

    // Blue water, and the paler blue where the sun glints on it.
    private static bool Lake(int r, int g, int b) => b >= g && b > r + 25;

    private static bool Near(int channel, int expected) => Math.Abs(channel - expected) <= 6;

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                colours.Add(image.RgbAt(x, y));
            }
        }

        return colours.Count;
    }

    /// <summary>The share of the pixels in a rectangle that pass <paramref name="test"/>.</summary>
    private static double Share(PngImage image, int left, int top, int width, int height, Func<int, int, int, bool> test)
    {
        int passed = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                int rgb = image.RgbAt(x, y);
                if (test(rgb >> 16, (rgb >> 8) & 255, rgb & 255))
                {
                    passed++;
                }
            }
        }

        return (double)passed / (width * height);
    }
}
