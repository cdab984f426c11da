/*
 * Starts the built program in a child process with one environment variable taken away, then
 * checks its exit code and error text.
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
        // With no display a window can't open, so getting code 2 and not 1 shows that the scene
        // name is checked before the window is tried.
        var (code, _, error) = RunWithout("DISPLAY", "--scene", "Nowhere");

        Assert.Equal(2, code);
        Assert.Contains("--scene 'Nowhere' is not one of the game's scenes: 0 ", error);
    }

    private static (int Code, string Output, string Error) RunWithout(string variable, params string[] arguments)
    {
        // Redirecting the streams and changing the child's environment both need UseShellExecute
        // to be false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameProcess.ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Only the child's copy of the environment changes; the test process keeps its own.
        start.Environment.Remove(variable);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs, because a child that fills an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "The program did not exit.");
        return (process.ExitCode, output.Result, error.Result);
    }
}
