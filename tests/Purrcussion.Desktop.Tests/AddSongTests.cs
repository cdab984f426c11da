using System.Text.RegularExpressions;
using Purrcussion.Desktop.Tests.Support;
using Purrcussion.Engine.Audio;

namespace Purrcussion.Desktop.Tests;

/// <summary><c>--add-song</c> as a player types it: the file joins the songs, the program says what it heard, and the game starts as usual.</summary>
public sealed class AddSongTests : IDisposable
{
    private const int Rate = 22050;

    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-add-song-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [FactIfDisplay]
    public void TheFileIsAddedOnceWithItsNameTempoAndObjectsPrintedAndTheGameStarts()
    {
        string song = Path.Combine(folder, "Песня 124.wav");
        WavWriter.Write(song, AudioClip.FromPcm("song", Beat(124, 40), Rate, 1));
        string data = Path.Combine(folder, "data");
        string[] arguments = ["--add-song", song, "--data-dir", data, "--scene", "ListSong", "--frames", "30", "--mute"];

        var (code, output, error) = GameProcess.Run(arguments);

        Assert.True(code == 0, $"Exit code {code}.\n{error}");
        string line = Assert.Single(output.Split('\n'), l => l.StartsWith("Added ", StringComparison.Ordinal)).Trim();
        Assert.Matches(new Regex("^Added \"Песня 124\" as song 8: 124\\.0 BPM, [1-9][0-9]* objects\\.$"), line);
        string music = Path.Combine(data, "data", "music");
        Assert.Equal([Path.Combine(music, "Песня 124.wav")], Directory.GetFiles(music));
        Assert.Contains("INFO Purrcussion stops: --frames 30 reached", File.ReadAllText(Path.Combine(data, "state", "purrcussion.log")));

        // The same file again is recognised, said so, and not added twice; the game still starts, and the exit code tells.
        (code, output, error) = GameProcess.Run(arguments);

        Assert.True(code == DesktopProgram.SongAlreadyThereExitCode, $"Exit code {code}.\n{error}");
        Assert.DoesNotContain("Added ", output);
        Assert.Contains("\"Песня 124\" is already one of your songs (song 8)", error);
        Assert.Single(Directory.GetFiles(music));

        // A file that is no audio is refused, with the reason and a code of its own.
        string notes = Path.Combine(folder, "notes.wav");
        File.WriteAllText(notes, "not a song");
        (code, output, error) = GameProcess.Run([.. arguments[2..], "--add-song", notes]);

        Assert.True(code == DesktopProgram.SongRefusedExitCode, $"Exit code {code}.\n{error}");
        Assert.Contains("Cannot add \"notes", error);
        Assert.Single(Directory.GetFiles(music));
        Assert.EndsWith($"exit code {DesktopProgram.SongRefusedExitCode}.", File.ReadAllLines(Path.Combine(data, "state", "purrcussion.log"))[^1]);
    }

    /// <summary>A kick on every beat and a softer hat between, from a quarter of a second on.</summary>
    private static float[] Beat(double bpm, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(7);
        double half = 30 / bpm;
        for (int k = 0; 0.25 + (k * half) < seconds - 0.2; k++)
        {
            int start = (int)Math.Round((0.25 + (k * half)) * Rate);
            bool kick = k % 2 == 0;
            for (int i = 0; i < 0.08 * Rate && start + i < samples.Length; i++)
            {
                double t = (double)i / Rate;
                samples[start + i] += kick
                    ? (float)(0.8 * Math.Exp(-t / 0.04) * Math.Sin(2 * Math.PI * 70 * t))
                    : (float)(0.25 * Math.Exp(-t / 0.01) * ((random.NextDouble() * 2) - 1));
            }
        }

        return samples;
    }
}
