using System.Diagnostics;
using Purrcussion.Desktop.Tests.Support;

namespace Purrcussion.Desktop.Tests;

/// <summary>
/// Starts the program refuses, each with its own exit code and the reason, before it has touched the data folder; and
/// the one end it cannot refuse, the display going away under it, which still saves and says why it stopped.
/// </summary>
public sealed class RefusedStartTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-refused-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogFile => Path.Combine(folder, "state", "purrcussion.log");

    [Fact]
    public void AnOptionThatCannotBeHonouredIsRefusedBeforeTheFolderIsTouched()
    {
        string data = Path.Combine(folder, "fresh");

        var (code, _, error) = GameProcess.Run("--data-dir", data, "--song", "999", "--frames", "3", "--mute");

        Assert.True(code == ProgramOptionsParser.UsageErrorExitCode, $"Exit code {code}.\n{error}");
        Assert.Contains("--song 999 is not in the catalogue: its songs are 0 to 7.", error);
        Assert.False(Path.Exists(data));
    }

    [FactIfDisplay]
    public void AFolderWhereTheLockFileBelongsIsRefusedAsAHeldLockIs()
    {
        string lockFolder = Directory.CreateDirectory(Path.Combine(folder, "data", "purrcussion.lock")).FullName;

        var (code, _, error) = GameProcess.Run("--data-dir", folder, "--frames", "3", "--mute");

        Assert.True(code == DesktopProgram.DataFolderInUseExitCode, $"Exit code {code}.\n{error}");
        Assert.Contains($"Purrcussion cannot lock its data folder {Path.Combine(folder, "data")}: {lockFolder} is a folder, not a lock file.", error);
        Assert.Equal([lockFolder], Directory.GetFileSystemEntries(Path.Combine(folder, "data")));
        Assert.False(Path.Exists(Path.Combine(folder, "state")));
    }

    /// <summary>A folder no one may create (under /proc), and one under a file: refused before the window, nothing left.</summary>
    [FactIfDisplay]
    public void AFolderWhereNothingCanBeSavedIsRefusedWithItsOwnCode()
    {
        string file = Path.Combine(folder, "a file");
        File.WriteAllText(file, "in the way");
        foreach (string data in (string[])["/proc/purrcussion-nowhere", Path.Combine(file, "data")])
        {
            var (code, _, error) = GameProcess.Run("--data-dir", data, "--frames", "3", "--mute");

            Assert.True(code == DesktopProgram.DataFolderUnwritableExitCode, $"Exit code {code} for {data}.\n{error}");
            Assert.Contains($"Purrcussion cannot keep your progress: the folder {Path.Combine(data, "data")} cannot be created", error);
            Assert.Contains("Start it with a --data-dir it may write in.", error);
        }

        Assert.Equal("in the way", File.ReadAllText(file));
        Assert.False(Path.Exists("/proc/purrcussion-nowhere"));
    }

    /// <summary>
    /// The window destroyed by another client, and the X server gone: either way the run ends with the display's own
    /// exit code, its closing line saying so, and the progress it had made saved.
    /// </summary>
    [FactIfDisplay]
    public void WhenTheDisplayGoesAwayTheRunSavesSaysSoAndExitsWithItsCode()
    {
        foreach (string how in (string[])["window destroyed", "server gone"])
        {
            int linesBefore = File.Exists(LogFile) ? File.ReadAllLines(LogFile).Length : 0;
            var screen = OwnScreen.Start();
            using var game = GameProcess.StartOn(screen.Display, "--data-dir", folder, "--scene", "2", "--song", "1", "--autoplay", "--mute", "--verbose");
            var errors = game.StandardError.ReadToEndAsync();
            try
            {
                Assert.True(WaitForLine(game, linesBefore, line => line.EndsWith("DEBUG Press", StringComparison.Ordinal)), $"No press was played.\n{(game.HasExited ? errors.Result : "")}");
                if (how == "window destroyed")
                {
                    Assert.True(X11Windows.Destroy(screen.Display, game.Id), "The program's window was not found on the screen.");
                }
                else
                {
                    screen.Dispose();
                }

                Assert.True(game.WaitForExit(Patience), $"The program did not stop when the {how}.");
            }
            finally
            {
                if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }

                screen.Dispose();
            }

            Assert.True(game.ExitCode == DesktopProgram.DisplayLostExitCode, $"Exit code {game.ExitCode} when the {how}.\n{errors.Result}");
            string closing = File.ReadAllLines(LogFile)[^1];
            Assert.Contains("INFO Purrcussion stops: the display went away (", closing);
            Assert.EndsWith("; progress saved; exit code 8.", closing);
            Assert.Contains(how == "window destroyed" ? "(X error " : "(the connection to the X server was lost)", closing);
            Assert.Null(LogHistory.UnfinishedRun(LogFile));
        }
    }

    /// <summary>Waits for a line after the first <paramref name="skip"/> of the log file that passes <paramref name="wanted"/>.</summary>
    private bool WaitForLine(Process process, int skip, Func<string, bool> wanted)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !process.HasExited)
        {
            if (File.Exists(LogFile) && File.ReadAllLines(LogFile).Skip(skip).Any(wanted))
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}
