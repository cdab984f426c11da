using System.Diagnostics;
using Purrcussion.Desktop.Tests.Support;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;

namespace Purrcussion.Desktop.Tests;

/// <summary>
/// The real program under load and bad input: a second copy on the same data folder, a damaged music cache made
/// good on a worker thread, and SIGTERM in the middle of a run.
/// </summary>
public sealed class ProgramStopTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-stop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogFile => Path.Combine(folder, "state", "purrcussion.log");

    [FactIfDisplay]
    public void ASecondCopyIsRefusedAndSigtermDuringPlaySavesAndSaysItStopped()
    {
        // Every song's cached music is damaged: each is made again in the background, and says so in the log file.
        var cache = Directory.CreateDirectory(Path.Combine(folder, "cache")).FullName;
        foreach (var composition in SongLibrary.All)
        {
            File.WriteAllText(SynthCache.PathFor(composition, cache), "not music");
        }

        using var first = GameProcess.Start("--data-dir", folder, "--scene", "2", "--song", "1", "--autoplay", "--mute", "--fps", "--verbose", "--seed", "3");
        var output = first.StandardOutput.ReadToEndAsync();
        var errors = first.StandardError.ReadToEndAsync();
        try
        {
            int pid = WaitForLine(first, line => line.Contains(" starts (process ", StringComparison.Ordinal)) is string start
                ? int.Parse(start[(start.IndexOf("(process ", StringComparison.Ordinal) + 9)..start.IndexOf(')', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture)
                : throw new Xunit.Sdk.XunitException($"The first copy never wrote its start line.\n{Read(errors, first)}");

            var (code, _, refusal) = GameProcess.Run("--data-dir", folder, "--frames", "5", "--mute");
            Assert.True(code == DesktopProgram.DataFolderInUseExitCode, $"Exit code {code}.\n{refusal}");
            Assert.Contains($"Purrcussion is already running with the data folder {Path.Combine(folder, "data")} (process {pid}).", refusal);
            Assert.Single(File.ReadAllLines(LogFile), line => line.Contains(" starts (process ", StringComparison.Ordinal));

            // Play under way; then the stop, as a system shutting down sends it.
            Assert.NotNull(WaitForLine(first, line => line.EndsWith("DEBUG Press", StringComparison.Ordinal)));
            using (var kill = Process.Start("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(first.WaitForExit(Patience), "The program did not stop on SIGTERM.");
        }
        finally
        {
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
        }

        Assert.True(first.ExitCode == 0, $"Exit code {first.ExitCode}.\n{errors.Result}");
        Assert.Contains("frames: ", output.Result);

        var lines = File.ReadAllLines(LogFile);
        Assert.EndsWith("INFO Purrcussion stops: SIGTERM; progress saved; exit code 0.", lines[^1]);
        Assert.Contains(lines, line => line.Contains("WARNING Synth cache file", StringComparison.Ordinal) && line.Contains("is unusable", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("INFO Scene 2 \"GamePlay2\" opened.", StringComparison.Ordinal));

        // Per-press lines are for the log file, not the console.
        Assert.DoesNotContain("Press", errors.Result);
        Assert.DoesNotContain("Press", output.Result);

        // What the run stored at its start is there for the next launch.
        using var store = PreferenceStore.Open(Path.Combine(folder, "data", "progress.db"));
        Assert.True(store.IsPersistent);
        Assert.Equal(1, store.GetInt("musicplay"));
        Assert.True(store.HasKey("Tutorial"));
    }

    [FactIfDisplay]
    public void ClosingTheWindowDuringPlaySavesReportsAndSaysItStopped()
    {
        using var screen = OwnScreen.Start();
        using var game = GameProcess.StartOn(screen.Display, "--data-dir", folder, "--scene", "2", "--song", "1", "--autoplay", "--mute", "--fps", "--verbose", "--seed", "3");
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WaitForLine(game, line => line.EndsWith("DEBUG Press", StringComparison.Ordinal)) != null, $"No press was played.\n{Read(errors, game)}");

            // As the desktop sees the window: the class its menu entry names, and the game's icon in three sizes.
            Assert.Equal(("purrcussion", "purrcussion", new[] { 48, 64, 128 }), X11Windows.Describe(screen.Display, game.Id));
            Assert.True(X11Windows.AskToClose(screen.Display, game.Id), "The program's window was not found on the screen.");
            Assert.True(game.WaitForExit(Patience), "The program did not stop when its window was closed.");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        Assert.True(game.ExitCode == 0, $"Exit code {game.ExitCode}.\n{errors.Result}");
        Assert.Contains("frames: ", output.Result);
        Assert.EndsWith("INFO Purrcussion stops: the window was closed; progress saved; exit code 0.", File.ReadAllLines(LogFile)[^1]);
        using var store = PreferenceStore.Open(Path.Combine(folder, "data", "progress.db"));
        Assert.Equal(1, store.GetInt("musicplay"));
    }

    /// <summary>Options the program cannot honour fail with the reason, not with a run that silently did less.</summary>
    [FactIfDisplay]
    public void OptionsThatCannotBeHonouredFailWithTheReason()
    {
        // A full disk, as the kernel's /dev/full reports it on every write.
        string shot = Path.Combine(folder, "full.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (code, _, error) = GameProcess.Run("--data-dir", folder, "--frames", "3", "--mute", "--screenshot", shot);
        Assert.True(code == DesktopProgram.ScreenshotFailedExitCode, $"Exit code {code}.\n{error}");
        Assert.Contains($"Could not write the screenshot {shot}: No space left on device", error);

        // The virtual screen is 1280 × 1024; a display of another size is not ours to guess.
        if (VirtualScreen.XvfbRun == null)
        {
            return;
        }

        (code, _, error) = GameProcess.Run("--data-dir", folder, "--frames", "3", "--mute", "--size", "2000x4000");
        Assert.Equal(ProgramOptionsParser.UsageErrorExitCode, code);
        Assert.Contains("--size 2000x4000 does not fit the screen (1280x1024): the largest window of that shape that fits is 512x1024.", error);
    }

    private static string Read(Task<string> stream, Process process) => process.HasExited ? stream.Result : "(still running)";

    /// <summary>Waits for a line of the log file that passes <paramref name="wanted"/>; null when the program ends or time runs out first.</summary>
    private string? WaitForLine(Process process, Func<string, bool> wanted)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !process.HasExited)
        {
            if (File.Exists(LogFile) && File.ReadAllLines(LogFile).FirstOrDefault(wanted) is string line)
            {
                return line;
            }

            Thread.Sleep(100);
        }

        return null;
    }
}
