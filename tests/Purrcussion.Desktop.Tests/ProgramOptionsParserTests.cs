/*
 * Tests the command line from its arguments to the exit code. TryParse turns arguments into
 * ProgramOptions or a list of errors; Run does the same, writes help or errors to the writers it
 * is given, and calls the game's delegate only when there is something to run. The two helpers at
 * the end wrap these entry points: ParseOrFail for command lines that must be accepted, Run for
 * those where the text, the exit code and whether the game ran matter.
 */
namespace Purrcussion.Desktop.Tests;

public class ProgramOptionsParserTests
{
    /// <summary>
    /// Pairs a command line with a fragment its error text must contain, not the whole message. The
    /// seed 12345678901 is made of digits but exceeds the int maximum of 2147483647, so it is
    /// refused as no whole number. For 540x99999 the suggested size keeps the shape: 540 × 8192 /
    /// 99999 is 44.2, cut to 44.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--song", "abc"], "--song needs a song index; 'abc' is not a whole number." },
        { ["--song", "-1"], "--song needs a song index of at least 0; got -1." },
        { ["--song"], "--song" },
        { ["--frames", "0"], "--frames needs a number of frames of at least 1; got 0." },
        { ["--frames", "2.5"], "'2.5' is not a whole number" },
        { ["--seed", "12345678901"], "--seed needs a seed; '12345678901' is not a whole number." },
        { ["--size", "540"], "--size needs a window size written as <width>x<height>" },
        { ["--size", "540x"], "--size needs a window size written as <width>x<height>" },
        { ["--size", "-540x960"], "--size needs a window size written as <width>x<height>" },
        { ["--size", "50x960"], "--size needs each side between 100 and 8192 pixels; got 50x960." },
        { ["--size", "540x99999"], "--size 540x99999 is larger than 8192 pixels on a side: the largest window of that shape is 44x8192." },
        { ["--size", "9000x9000"], "the largest window of that shape is 8192x8192." },
        { ["--scene", "-2"], "--scene needs a build index of 0 or more; got -2." },
        { ["--scene", " "], "--scene needs a build index or a scene name." },
        { ["--screenshot", "shot.jpg"], "the file name must end in .png" },
        { ["--screenshot", "/no/such/folder/shot.png"], "the folder /no/such/folder does not exist" },
        { ["--screenshot", "/etc/passwd/shot.png"], "/etc/passwd is a file, not a folder." },
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--add-song", " "], "--add-song needs an audio file" },
        { ["--volume", "3"], "--volume" },
        { ["extra"], "extra" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLineExitsWithUsageErrorAndSaysWhy(string[] args, string expected)
    {
        var (code, output, error, ran) = Run(args);

        Assert.Equal(ProgramOptionsParser.UsageErrorExitCode, code);
        Assert.False(ran);
        Assert.Contains(expected, error);
        Assert.Contains("--help", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void DataDirThatIsAFileIsRefused()
    {
        // GetTempFileName also creates the file, so the path given as a folder really is an
        // existing file.
        string file = Path.GetTempFileName();
        try
        {
            var (code, _, error, _) = Run(["--data-dir", file]);

            Assert.Equal(2, code);
            Assert.Contains($"{file} is a file", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void NoArgumentsGiveThePortraitWindowAndNothingElse()
    {
        var options = ParseOrFail([]);

        // These are two separate instances, so the comparison passes only while ProgramOptions
        // compares by value.
        Assert.Equal(new ProgramOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        string folder = Path.GetTempPath();
        // Besides plain values this covers the lenient forms: a capital X in the size, .PNG in
        // capitals, and -7 taken as the seed's value although it starts with a dash. Relative
        // paths come back as full ones. The screenshot goes to the temporary folder because its
        // folder must exist.
        var options = ParseOrFail(
        [
            "--scene", "Home", "--song", "3", "--data-dir", "relative-data", "--mute", "--size", "720X1280", "--fullscreen",
            "--autoplay", "--frames", "300", "--screenshot", Path.Combine(folder, "Shot.PNG"), "--seed", "-7", "--fps", "--verbose", "--add-song", "music/Song.mp3",
        ]);

        Assert.Equal(SceneChoice.ByName("Home"), options.Scene);
        Assert.Equal(3, options.Song);
        Assert.Equal(Path.GetFullPath("relative-data"), options.DataDir);
        Assert.True(options.Mute && options.Fullscreen && options.Autoplay && options.Fps && options.Verbose);
        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal(300, options.Frames);
        Assert.Equal(Path.Combine(Path.GetFullPath(folder), "Shot.PNG"), options.Screenshot);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(Path.GetFullPath("music/Song.mp3"), options.AddSong);
    }

    /// <summary>
    /// Exactly one of index and name is set. Text that is a number becomes an index; "Play 2" stays
    /// a name, digit included.
    /// </summary>
    [Theory]
    [InlineData("2", 2, null)]
    [InlineData("0", 0, null)]
    [InlineData("Play 2", null, "Play 2")]
    public void SceneIsAnIndexOrAName(string text, int? index, string? name)
    {
        Assert.Equal(new SceneChoice(index, name), ParseOrFail(["--scene", text]).Scene);
    }

    [Fact]
    public void SceneChoiceResolvesAgainstTheBuildList()
    {
        // Names match whatever their case. With three scenes the last index is 2, so 3 resolves to
        // null, as an unknown name does, and does not throw.
        string[] scenes = ["Loading", "Home", "Play"];

        Assert.Equal(1, SceneChoice.ByName("home").Resolve(scenes));
        Assert.Equal(2, SceneChoice.ByIndex(2).Resolve(scenes));
        Assert.Null(SceneChoice.ByIndex(3).Resolve(scenes));
        Assert.Null(SceneChoice.ByName("Shop").Resolve(scenes));
    }

    [Fact]
    public void HelpListsTheOptionsAndRunsNothing()
    {
        var (code, output, _, ran) = Run(["--help"]);

        Assert.Equal(0, code);
        Assert.False(ran);
        // A new option's help is checked only once its name is added here.
        foreach (string option in new[] { "--scene", "--song", "--data-dir", "--mute", "--size", "--fullscreen", "--autoplay", "--frames", "--screenshot", "--seed", "--fps", "--verbose" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void RunReturnsTheGamesExitCode()
    {
        // The delegate returns the parsed frames plus 2, so 7 shows both that the options reached
        // it and that its result came back unchanged.
        int code = ProgramOptionsParser.Run(["--frames", "5"], TextWriter.Null, TextWriter.Null, o => o.Frames!.Value + 2);

        Assert.Equal(7, code);
    }

    private static ProgramOptions ParseOrFail(string[] args)
    {
        // The errors are checked first, so a refused command line fails with its messages and not
        // with a null reference later.
        var options = ProgramOptionsParser.TryParse(args, out var errors);
        Assert.Empty(errors);
        return options!;
    }

    /// <summary>
    /// The delegate stands in for the game: it notes that it was called and returns 0. Help also
    /// exits with 0, so the code alone cannot tell whether the game ran; Ran can.
    /// </summary>
    private static (int Code, string Output, string Error, bool Ran) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool ran = false;
        int code = ProgramOptionsParser.Run(args, output, error, _ =>
        {
            ran = true;
            return 0;
        });
        return (code, output.ToString(), error.ToString(), ran);
    }
}
