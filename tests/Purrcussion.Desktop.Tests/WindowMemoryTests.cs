/*
 * Tests the remembered window at two levels: WindowPlacement.Choose alone, with plain numbers, and
 * the real program run several times over one data folder. The second reads both the settings file
 * and the size of a screenshot, so it covers saving as well as restoring.
 */
using System.Text.Json.Nodes;
using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>The window opens as the player left it: its size, its place and fullscreen, kept in the settings file.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-window-memory-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The screen is 1280x1024 and the default size 540x960. A stored 900x1600 is too tall, so it
    /// shrinks by 1024/1600 = 0.64 to 576x1024. A place too near or past an edge loses both
    /// coordinates but keeps the size, and a given size replaces only the stored size, not the
    /// place.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, false, 540, 960, null, null)]
    [InlineData(600, 800, 40, 30, false, 600, 800, 40, 30)]
    [InlineData(600, 800, 40, 30, true, 540, 960, 40, 30)]
    [InlineData(900, 1600, 10, 10, false, 576, 1024, 10, 10)]
    [InlineData(600, 800, 1250, 30, false, 600, 800, null, null)]
    [InlineData(600, 800, 40, 2000, false, 600, 800, null, null)]
    [InlineData(600, 800, int.MaxValue, 30, false, 600, 800, null, null)]
    public void A_remembered_size_and_place_are_used_while_they_suit_the_screen_and_a_given_size_wins(
        int storedWidth, int storedHeight, int storedX, int storedY, bool sizeGiven, int width, int height, int? x, int? y)
    {
        var place = WindowPlacement.Choose((storedWidth, storedHeight, storedX, storedY), (540, 960), sizeGiven, (1280, 1024));
        Assert.Equal(new WindowPlacement(width, height, x, y), place);
    }

    [FactIfDisplay]
    public void The_size_and_fullscreen_of_the_last_run_are_the_next_runs()
    {
        string data = Path.Combine(folder, "data");
        string shot = Path.Combine(folder, "shot.png");
        // Each run shares the data folder, so it starts from the settings the previous one left;
        // the order of the calls below matters.
        void Run(params string[] arguments)
        {
            var (code, output, error) = GameProcess.Run([.. arguments, "--scene", "Demo", "--frames", "20", "--screenshot", shot, "--data-dir", data, "--mute"]);
            Assert.True(code == 0, $"Exit code {code}.\n{output}\n{error}");
        }

        Run("--size", "600x700");
        Assert.Equal((600, 700, false), Stored(data));
        // No size is passed, so 600x700 in the picture can only come from the stored settings.
        Run();
        Assert.Equal((600, 700), PngImage.ReadSize(shot));

        // Left fullscreen, the next run opens fullscreen unasked; the size kept is still the window's.
        Run("--fullscreen");
        Assert.Equal((600, 700, true), Stored(data));
        Run();
        // Fullscreen fills the virtual screen, whose size VirtualScreen.ScreenArguments sets.
        Assert.Equal((1280, 1024), PngImage.ReadSize(shot));
        Assert.Equal((600, 700, true), Stored(data));
    }

    /// <summary>
    /// Reads the settings file the program wrote; a missing file or key throws and so fails the
    /// test.
    /// </summary>
    private static (int Width, int Height, bool Fullscreen) Stored(string data)
    {
        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "config", "settings.json")))!;
        return ((int)stored["windowWidth"]!, (int)stored["windowHeight"]!, (bool)stored["fullscreen"]!);
    }
}
