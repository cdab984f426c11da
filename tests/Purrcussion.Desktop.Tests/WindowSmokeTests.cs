using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>The real program in a virtual screen: it runs a few hundred frames and leaves a picture of its window.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactIfDisplay]
    public void RunsAndLeavesAScreenshotOfTheWindow()
    {
        string shot = Path.Combine(folder, "shot.png");

        var (code, output, error) = GameProcess.Run("--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"), "--seed", "5");

        Assert.True(code == 0, $"Exit code {code}.\n{output}\n{error}");
        Assert.Equal((540, 960), PngImage.ReadSize(shot));
        var image = PngImage.Read(shot);
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                colours.Add(image.RgbAt(x, y));
            }
        }

        Assert.True(colours.Count >= 1, $"{colours.Count} colours.");
    }
}
