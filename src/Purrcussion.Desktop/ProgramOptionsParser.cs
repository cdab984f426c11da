/*
 * Declares the command-line options, turns their text into a checked ProgramOptions and starts the
 * game with it. CreateCommand registers the option fields on a root command; parsing then runs the
 * custom parser of each option that was given, which converts the value or adds an error to the
 * result. Read copies the values into the record, and only for a parse without errors. Run goes on
 * to call the caller's function and hands back its exit code, while TryParse stops at the record
 * or the messages. Parsing looks at the file system but writes nothing to it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Purrcussion.Desktop;

/// <summary>
/// The program's command line. A bad value never reaches the game: it is reported on standard error and the
/// program exits with <see cref="UsageErrorExitCode"/>.
/// </summary>
public sealed class ProgramOptionsParser
{
    public const int UsageErrorExitCode = 2;


    /// <summary>
    /// The lambda lifts the parser's plain SceneChoice to a nullable one, so null is left to mean
    /// that the option was not given.
    /// </summary>
    private readonly Option<SceneChoice?> scene = new("--scene")
    {
        Description = "The scene to start in, by build index or by name.",
        HelpName = "index|name",
        CustomParser = r => ParseScene(r),
    };

    /// <summary>
    /// Only the lower bound of 0 is enforced, since the parser has no catalogue to compare the
    /// index with.
    /// </summary>
    private readonly Option<int?> song = new("--song")
    {
        Description = "The song to play, by its index in the catalogue.",
        HelpName = "index",
        CustomParser = r => ParseWhole(r, "--song", 0, "a song index"),
    };

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Keep progress, settings, logs and cache in this folder instead of the usual ones.",
        HelpName = "dir",
        CustomParser = r => ParseFolder(r, "--data-dir"),
    };

    private readonly Option<bool> mute = new("--mute") { Description = "Play without sound." };

    /// <summary>
    /// Help puts angle brackets around a HelpName, so these inner ones make it read
    /// &lt;w&gt;x&lt;h&gt;.
    /// </summary>
    private readonly Option<(int Width, int Height)?> size = new("--size")
    {
        Description = $"The window size in pixels (default {ProgramOptions.DefaultWidth}x{ProgramOptions.DefaultHeight}).",
        HelpName = "w>x<h",
        CustomParser = r => ParseSize(r),
    };

    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)." };

    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the cat play by itself." };

    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Quit after this many frames.",
        HelpName = "n",
        CustomParser = r => ParseWhole(r, "--frames", 1, "a number of frames"),
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Save a picture of the window at the last frame.",
        HelpName = "file.png",
        CustomParser = r => ParseScreenshot(r),
    };

    /// <summary>
    /// With int.MinValue as the minimum the range test cannot fail, so negative seeds are accepted
    /// as well.
    /// </summary>
    private readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed the random numbers, to replay a run exactly.",
        HelpName = "n",
        CustomParser = r => ParseWhole(r, "--seed", int.MinValue, "a seed"),
    };

    private readonly Option<bool> fps = new("--fps") { Description = "Print frame-time statistics at exit." };

    private readonly Option<bool> verbose = new("--verbose") { Description = "Write the developer's debug lines (each press, each advert event, raylib's asset lines) to the log file too." };

    private readonly Option<string?> addSong = new("--add-song")
    {
        Description = "Add a WAV, OGG or MP3 file to your songs (copied into the music folder), then start as usual.",
        HelpName = "file",
        CustomParser = r => ParseAddSong(r),
    };

    private readonly Option<string?> writeIcons = new("--write-icons")
    {
        Description = "Write the game's icon as PNG files (48 to 256 px, in an icon theme's folders) into this folder, and quit.",
        HelpName = "dir",
        CustomParser = r => ParseFolder(r, "--write-icons"),
    };

    private ProgramOptionsParser()
    {
    }

    /// <summary>
    /// Parses <paramref name="args"/> and calls <paramref name="run"/> with the options; prints help or the
    /// version when asked; returns the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<ProgramOptions, int> run)
    {
        // Values are looked up by option instance, so the parser that built the command must also
        // be the one that reads the result.
        var parser = new ProgramOptionsParser();
        var root = parser.CreateCommand();
        root.SetAction(result => run(parser.Read(result)));

        var parsed = root.Parse(args);
        // Errors are handled before Invoke, which would otherwise answer them with the library's
        // own output and exit code. All messages are printed, so several bad options show up in
        // one go.
        if (parsed.Errors.Count > 0)
        {
            foreach (var parseError in parsed.Errors)
            {
                error.WriteLine(parseError.Message);
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageErrorExitCode;
        }

        // Invoke runs the action set above, or the built-in one for help or the version. With the
        // default handler off, an exception thrown by the game reaches the caller of Run instead
        // of being printed and turned into an exit code by the library.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Parses <paramref name="args"/> without running anything: the options, or the error messages.</summary>
    public static ProgramOptions? TryParse(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        var parser = new ProgramOptionsParser();
        var parsed = parser.CreateCommand().Parse(args);
        errors = parsed.Errors.Select(e => e.Message).ToArray();
        // The parsers return filler values such as 0 or "" beside their errors, so the result is
        // read only when there are none.
        return errors.Count == 0 ? parser.Read(parsed) : null;
    }

    /// <summary>
    /// A new option must be listed here to be recognised and also copied in Read to reach the game.
    /// </summary>
    private RootCommand CreateCommand() =>
        new("Purrcussion: a cat in a boat, fishing to the music.")
        {
            scene, song, dataDir, mute, size, fullscreen, autoplay, frames, screenshot, seed, fps, verbose, addSong, writeIcons,
        };

    private ProgramOptions Read(ParseResult result)
    {
        // The nullable value is kept apart from the default because --size 540x960 must still set
        // SizeGiven, although it equals the default size.
        var givenSize = result.GetValue(size);
        var windowSize = givenSize ?? (ProgramOptions.DefaultWidth, ProgramOptions.DefaultHeight);
        return new ProgramOptions
        {
            Scene = result.GetValue(scene),
            Song = result.GetValue(song),
            DataDir = result.GetValue(dataDir),
            Mute = result.GetValue(mute),
            Width = windowSize.Width,
            Height = windowSize.Height,
            SizeGiven = givenSize != null,
            Fullscreen = result.GetValue(fullscreen),
            Autoplay = result.GetValue(autoplay),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            Fps = result.GetValue(fps),
            Verbose = result.GetValue(verbose),
            AddSong = result.GetValue(addSong),
            WriteIcons = result.GetValue(writeIcons),
        };
    }

    private static SceneChoice ParseScene(ArgumentResult result)
    {
        string text = result.Tokens[0].Value.Trim();
        if (text.Length == 0)
        {
            result.AddError("--scene needs a build index or a scene name.");
            return default;
        }

        // A number wins over a name: "3" is build index 3 even if a scene is called that. Digits
        // too large for an int fail to parse and are taken as a name. Whether the scene exists is
        // found out later, by SceneChoice.Resolve.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
        {
            if (index < 0)
            {
                result.AddError($"--scene needs a build index of 0 or more; got {index}.");
            }

            return SceneChoice.ByIndex(index);
        }

        return SceneChoice.ByName(text);
    }

    /// <summary>
    /// Accepts an optional sign and digits in the invariant culture, so "+5" passes, while "1.5",
    /// "1,000", " 5" and values beyond int do not. For --frames 0 the number parses, then fails the
    /// minimum of 1.
    /// </summary>
    private static int ParseWhole(ArgumentResult result, string option, int min, string what)
    {
        string text = result.Tokens[0].Value;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{option} needs {what}; '{text}' is not a whole number.");
            return 0;
        }

        if (value < min)
        {
            result.AddError($"{option} needs {what} of at least {min}; got {value}.");
        }

        return value;
    }

    private static (int Width, int Height) ParseSize(ArgumentResult result)
    {
        string text = result.Tokens[0].Value;
        string[] parts = text.Split('x', 'X', '×');
        // Exactly two parts of bare digits are needed: "540x" leaves an empty second part, "1x2x3"
        // gives three, and NumberStyles.None turns away signs and spaces.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            result.AddError($"--size needs a window size written as <width>x<height>, such as 540x960; got '{text}'.");
            return default;
        }

        // The lower bound is tested first, so LargestFitting below divides by sides of at least
        // MinSide and never by zero.
        if (width < WindowSizes.MinSide || height < WindowSizes.MinSide)
        {
            result.AddError($"--size needs each side between {WindowSizes.MinSide} and {WindowSizes.MaxSide} pixels; got {width}x{height}.");
        }
        else if (width > WindowSizes.MaxSide || height > WindowSizes.MaxSide)
        {
            // For 16384x8192 the scale is 0.5, so the message suggests 8192x4096.
            var (w, h) = WindowSizes.LargestFitting(width, height, WindowSizes.MaxSide, WindowSizes.MaxSide);
            result.AddError($"--size {width}x{height} is larger than {WindowSizes.MaxSide} pixels on a side: the largest window of that shape is {w}x{h}.");
        }

        return (width, height);
    }

    private static string ParseFolder(ArgumentResult result, string option)
    {
        string text = result.Tokens[0].Value;
        string? full = FullPathOrNull(text);
        if (full == null)
        {
            result.AddError($"{option} needs a folder; '{text}' is not a usable path.");
            return "";
        }

        // A folder that does not exist yet is accepted; only a path already taken by a file is
        // refused.
        if (File.Exists(full))
        {
            result.AddError($"{option} needs a folder, but {full} is a file.");
        }

        return full;
    }

    /// <summary>Only the path is checked here; what is wrong with the file itself is the import's to say.</summary>
    private static string ParseAddSong(ArgumentResult result)
    {
        string text = result.Tokens[0].Value;
        string? full = FullPathOrNull(text);
        if (full == null)
        {
            result.AddError($"--add-song needs an audio file; '{text}' is not a usable path.");
            return "";
        }

        return full;
    }

    /// <summary>
    /// The picture is written at the last frame, so the target is checked here, before the game
    /// runs, rather than after a whole session.
    /// </summary>
    private static string ParseScreenshot(ArgumentResult result)
    {
        string text = result.Tokens[0].Value;
        string? full = FullPathOrNull(text);
        if (full == null || Directory.Exists(full))
        {
            result.AddError($"--screenshot needs a file name ending in .png; got '{text}'.");
            return "";
        }

        // There is no return after this error, so a wrong extension and a missing folder are
        // reported together. The comparison ignores case, so ".PNG" passes.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot writes PNG pictures only, so the file name must end in .png; got '{text}'.");
        }

        string? folder = Path.GetDirectoryName(full);
        // Directory.Exists is also false for a file, so this test comes first to tell the two
        // cases apart.
        if (folder != null && File.Exists(folder))
        {
            result.AddError($"--screenshot cannot write {full}: {folder} is a file, not a folder.");
        }
        else if (folder != null && !Directory.Exists(folder))
        {
            result.AddError($"--screenshot cannot write {full}: the folder {folder} does not exist.");
        }

        return full;
    }

    /// <summary>
    /// Resolves relative paths against the current directory, so a later change of directory does
    /// not move them. The path need not exist; null means the text cannot be a path.
    /// </summary>
    private static string? FullPathOrNull(string text)
    {
        // Blank text is refused explicitly because on Unix a run of spaces is a valid name and
        // would resolve to a path in the current directory.
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
