/*
 * Runs the built program through dotnet in a process of its own, with DISPLAY taken out of its
 * environment, and checks the exit code and what it prints. One test expects the missing display
 * to be reported; the others use options that must be settled before a window is needed.
 * RunWithout does the starting, reading and waiting for them.
 */
using System.Diagnostics;
using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>The real program, started as a player would start it, where no window is needed.</summary>
public class ProgramProcessTests
{
    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndExits()
    {
        var (code, _, error) = RunWithout("DISPLAY", "--frames", "3");

        Assert.Equal(1, code);
        Assert.Contains("could not open its window", error);
        Assert.Contains("xvfb-run", error);
    }

    [Fact]
    public void AnUnknownSceneIsAUsageErrorThatNamesTheScenes()
    {
        var (code, _, error) = RunWithout("DISPLAY", "--scene", "Nowhere");

        // Without a display a normal start exits with 1, so 2 shows that the scene is checked
        // before the window is opened.
        Assert.Equal(2, code);
        Assert.Contains("--scene 'Nowhere' is not one of the game's scenes: 0 ", error);
    }

    [Fact]
    public void VersionPrintsTheVersionAloneWithoutADisplay()
    {
        var (code, output, _) = RunWithout("DISPLAY", "--version");

        Assert.Equal(0, code);
        Assert.Matches(@"^\d+\.\d+\.\d+\r?\n$", output);
    }

    /// <summary>The release's icon theme comes from this option: every size, a rounded tile, without a display.</summary>
    [Fact]
    public void TheIconIsWrittenInEverySizeAsARoundedTile()
    {
        // The folder is only named here; the program has to create it. A run that fails may leave
        // none, hence the check before deleting.
        string folder = Path.Combine(Path.GetTempPath(), $"purrcussion-icons-{Guid.NewGuid():N}");
        try
        {
            var (code, output, error) = RunWithout("DISPLAY", "--write-icons", folder);

            Assert.True(code == 0, error);
            foreach (int size in new[] { 48, 64, 128, 256 })
            {
                string file = Path.Combine(folder, $"{size}x{size}", "apps", "purrcussion.png");
                Assert.Contains(file, output);
                var icon = PngImage.Read(file);
                Assert.Equal((size, size), (icon.Width, icon.Height));
                // Pixels are four bytes, alpha last. Byte 3 is the first pixel's alpha, clear
                // because the corner is rounded off; the next check takes the centre, which must
                // be opaque. At size 48 that is (24 × 48 + 24) × 4 + 3 = 4707.
                Assert.Equal(0, icon.Rgba[3]);
                Assert.Equal(255, icon.Rgba[((((size / 2) * size) + (size / 2)) * 4) + 3]);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void IconsThatCannotBeWrittenEndWithTheReason()
    {
        string file = Path.GetTempFileName();
        try
        {
            // No folder can be made beneath a file, so the write is bound to fail.
            var (code, _, error) = RunWithout("DISPLAY", "--write-icons", Path.Combine(file, "icons"));

            Assert.Equal(DesktopProgram.IconsFailedExitCode, code);
            Assert.Contains("--write-icons cannot write into", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static (int Code, string Output, string Error) RunWithout(string variable, params string[] arguments)
    {
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Changes the child's copy of the environment only; the test process keeps its own
        // variable.
        start.Environment.Remove(variable);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // program that filled a pipe's buffer would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "The program did not exit.");
        return (process.ExitCode, output.Result, error.Result);
    }
}
