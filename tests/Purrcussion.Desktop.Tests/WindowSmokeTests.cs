using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>
/// The real program in a virtual screen: every scene of the build list runs for a few seconds without a
/// logged error, and the demo scene leaves a picture of its window that shows the sky, the lake and the UI.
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
        var logged = File.ReadAllLines(Path.Combine(data, "state", "purrcussion.log"));
        Assert.DoesNotContain(logged, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains(logged, l => l.Contains(" INFO raylib: GL:", StringComparison.Ordinal));
        Assert.DoesNotContain("raylib: GL:", output + error);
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

    /// <summary>
    /// Each scene opened by its build index with a fresh data folder, a few at a time. The boot scene goes on
    /// into the first song and the exit scene closes the game by itself. Any line logged at ERROR fails it: the
    /// game's own, a drawing failure the program caught, or raylib's, which reach the log through its callback.
    /// </summary>
    [FactIfDisplay]
    public void EverySceneOfTheBuildListRunsAndDrawsWithoutAnError()
    {
        var names = DesktopBuildList.Create(new DesktopLaunchSettings(), () => new Purrcussion.Game.Core.DataSong()).Select(s => s.Name).ToArray();
        Assert.Equal(["Boot", "ListSong", "GamePlay2", "GamePlay3", "GamePlay4", "GamePlay5", "Exit", "Demo"], names);
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, names.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, index =>
        {
            string data = Path.Combine(folder, "scene" + index);
            string shot = Path.Combine(folder, $"scene{index}.png");
            var (code, output, error) = GameProcess.Run("--scene", index.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "240", "--screenshot", shot, "--data-dir", data, "--seed", "5", "--mute");
            string log = Path.Combine(data, "state", "purrcussion.log");
            var errors = File.Exists(log) ? File.ReadLines(log).Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList() : ["no log file"];
            if (code != 0 || errors.Count > 0)
            {
                problems.Add($"Scene {index} {names[index]}: exit code {code}.\n{string.Join("\n", errors)}\n{error}");
            }
            else if (names[index] != "Exit" && !File.Exists(shot))
            {
                problems.Add($"Scene {index} {names[index]}: no screenshot.\n{output}");
            }
        });
        Assert.True(problems.IsEmpty, string.Join("\n\n", problems));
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
