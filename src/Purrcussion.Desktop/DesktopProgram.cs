using System.Reflection;
using Purrcussion.Desktop.Backend;
using Purrcussion.Desktop.Backend.Audio;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;

namespace Purrcussion.Desktop;

/// <summary>Puts the program together from checked options: the log, the build list, the window, the host and its loop.</summary>
public static class DesktopProgram
{
    public const int NoDisplayExitCode = 1;

    public const int NoCatalogueExitCode = 1;

    /// <summary>Another copy of the game is running on the same data folder, or its lock file is not a file.</summary>
    public const int DataFolderInUseExitCode = 3;

    /// <summary>The screenshot asked for with --screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;

    /// <summary>The folders of progress and settings cannot be written: nothing played would be kept.</summary>
    public const int DataFolderUnwritableExitCode = 5;

    /// <summary>The file given to --add-song is already one of the player's songs; the game ran as usual.</summary>
    public const int SongAlreadyThereExitCode = 6;

    /// <summary>The file given to --add-song could not be added (the reason is on standard error); the game ran as usual.</summary>
    public const int SongRefusedExitCode = 7;

    /// <summary>The window was destroyed from outside, or the X server went away; what was saved by then is kept.</summary>
    public const int DisplayLostExitCode = 8;

    /// <summary>The icon files asked for with --write-icons could not be written.</summary>
    public const int IconsFailedExitCode = 9;

    /// <summary>What the runtime ends a process with after an exception nothing caught: 128 + SIGABRT.</summary>
    public const int CrashExitCode = 134;

    public static int Run(ProgramOptions options)
    {
        if (options.WriteIcons is string iconFolder)
        {
            return WriteIcons(iconFolder);
        }

        // First of all, so that a stop asked for while the game loads still ends it cleanly.
        using var stops = StopSignals.Listen();
        int seed = options.Seed ?? Random.Shared.Next();
        var launch = DesktopLaunchSettings.From(options, seed);
        DataSong? songs = null;
        var buildList = DesktopBuildList.Create(launch, () => songs!);
        int? sceneIndex = ResolveScene(options, buildList.Select(s => s.Name).ToArray());
        if (sceneIndex == null)
        {
            return ProgramOptionsParser.UsageErrorExitCode;
        }

        var paths = DataPaths.Resolve(options.DataDir);
        if (LaunchChecks.UnusableOption(options.Screenshot, launch.Song, SongCatalogue.DefaultPath, paths.Data) is string unusable)
        {
            Console.Error.WriteLine(unusable);
            return ProgramOptionsParser.UsageErrorExitCode;
        }

        // The fonts and the window's icon need no window to be drawn: that runs while the window opens.
        Backend.Text.FontLibrary.StartLoading();
        AppIcon.StartDrawing();

        // The display is held from here until the window is open: an X server resets when its last client leaves.
        if (DisplayProbe.FindProblem(out var probe) is string noDisplay)
        {
            Console.Error.WriteLine(
                $"Purrcussion could not open its window: {noDisplay}. "
                + "Start it from a desktop session, or under a virtual screen with xvfb-run.");
            return NoDisplayExitCode;
        }

        DataFolderLock dataLock;
        EarlyStart early;
        GameStart game;
        using (probe)
        {
            if (probe != null && WindowSizes.RefuseOnScreen(options.Width, options.Height, probe.ScreenSize) is string tooLarge)
            {
                Console.Error.WriteLine(tooLarge);
                return ProgramOptionsParser.UsageErrorExitCode;
            }

            if (LaunchChecks.UnwritableFolder(paths) is string unwritable)
            {
                return Refuse($"Purrcussion cannot keep your progress: {unwritable}. Start it with a --data-dir it may write in.", probe, options, DataFolderUnwritableExitCode);
            }

            if (TakeFolder(paths, probe, options, out var taken) is int refused)
            {
                return refused;
            }

            dataLock = taken!;
            string[] history = ReadHistory(paths);
            early = EarlyStart.Begin(options.Mute, paths.Cache);
            game = BeginGame(options, launch, paths, dataLock, early, buildList, sceneIndex.Value, history, catalogue => songs = catalogue);
            if (RaylibWindow.Open(options.Width, options.Height, options.Fullscreen, probe) is string cannotOpen)
            {
                game.Abandon();
                early.Abandon();
                dataLock.Dispose();
                Console.Error.WriteLine($"Purrcussion could not open its window: {cannotOpen}.");
                return NoDisplayExitCode;
            }
        }

        using (dataLock)
        {
            return RunOnFolder(options, launch, paths, early, game, stops);
        }
    }

    /// <summary>
    /// Takes the data folder before anything in it is opened, the log included, so a second copy changes nothing.
    /// Returns the refused start's exit code, or null once the folder is ours.
    /// </summary>
    private static int? TakeFolder(DataPaths paths, DisplayProbe? probe, ProgramOptions options, out DataFolderLock? dataLock)
    {
        dataLock = null;
        try
        {
            dataLock = DataFolderLock.Acquire(paths.Data);
            return null;
        }
        catch (DataFolderInUseException e)
        {
            return Refuse($"{e.Message} Close that copy first, or start this one with another --data-dir.", probe, options, DataFolderInUseExitCode);
        }
        catch (DataFolderUnlockableException e)
        {
            return Refuse($"{e.Message} Move it out of the way, or start with another --data-dir.", probe, options, DataFolderInUseExitCode);
        }
    }

    /// <summary>A start refused before the window: the reason on standard error and in a small window of its own.</summary>
    private static int Refuse(string line, DisplayProbe? probe, ProgramOptions options, int exitCode)
    {
        Console.Error.WriteLine(line);
        probe?.Dispose();
        NoticeWindow.Show(line, options.Frames);
        return exitCode;
    }

    private static int RunOnFolder(ProgramOptions options, DesktopLaunchSettings launch, DataPaths paths, EarlyStart early, GameStart game, StopSignals stops)
    {
        // One log from the first line to the last, for every thread: the host's frames, the music made in the
        // background, the audio device's thread. The console shows only what went wrong.
        using var logFile = new FileLogSink(paths.LogFile, options.Verbose ? LogLevel.Debug : LogLevel.Info);
        var log = new Logger();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        log.AddSink(logFile);
        early.HandOver(log);
        RaylibTrace.LogOpened();
        UnhandledExceptionEventHandler crash = (_, e) =>
        {
            log.Write(LogLevel.Error, $"Purrcussion crashed: {e.ExceptionObject}");
            ClosingLine.Write(log, "it crashed (the error above)", CrashExitCode, "progress as last saved");
        };
        AppDomain.CurrentDomain.UnhandledException += crash;
        try
        {
            RaylibHost host;
            try
            {
                host = game.Host(log);
            }
            catch (CatalogueException e)
            {
                early.Audio().Dispose();
                log.Write(LogLevel.Error, $"Purrcussion cannot start. {e.Message}");
                ClosingLine.Write(log, "the song catalogue cannot be read", NoCatalogueExitCode);
                return NoCatalogueExitCode;
            }

            host.UseWindow();
            host.Window.Restore(host.Settings, (options.Width, options.Height), options.SizeGiven);
            return Play(options, launch, early, game, stops, host, log);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= crash;
            Log.ProcessLogger = null;
        }
    }

    private static int Play(ProgramOptions options, DesktopLaunchSettings launch, EarlyStart early, GameStart game, StopSignals stops, RaylibHost host, Logger log)
    {
        int exitCode;
        bool persistent = host.Preferences is PreferenceStore { IsPersistent: true };
        StartedGame started;
        using (var audio = early.Audio())
        {
            started = game.Started(log);
            host.MakeCurrent();
            if (started.AddedCode is not int added)
            {
                host.Dispose();
                ClosingLine.Write(log, $"--song {launch.Song} is not in the catalogue", ProgramOptionsParser.UsageErrorExitCode);
                return ProgramOptionsParser.UsageErrorExitCode;
            }

            // Xlib would end the process on the spot: the loop stops on it instead, and a lost connection ends here.
            X11Errors.Install(reason => EndWithoutDisplay(host, log, persistent, reason));
            host.StopWhen(() => stops.Received ?? X11Errors.Lost);
            exitCode = host.Run(options.Frames, options.Screenshot, started.Report);
            host.Dispose();

            // The game's own failure says more than the add's outcome, which is told on the console already.
            if (exitCode == 0)
            {
                exitCode = X11Errors.Lost != null ? DisplayLostExitCode
                    : host.ScreenshotProblem != null ? ScreenshotFailedExitCode
                    : added;
            }
        }

        ClosingLine.Write(log, host.StopReason, exitCode, Saved(host, persistent));
        foreach (var line in started.Report?.Lines() ?? [])
        {
            Console.Out.WriteLine(line);
        }

        return exitCode;
    }

    /// <summary>
    /// What the log says of the runs before, read before this run writes a line: how the last one ended, and whether
    /// the log is due to be set aside. Read before the workers start, so that the window follows them at once: the
    /// sound device's libraries load meanwhile, and a process loads one library at a time.
    /// </summary>
    private static string[] ReadHistory(DataPaths paths)
        => new[] { LogHistory.UnfinishedRun(paths.LogFile), LogHistory.SetAsideWhenLong(paths.LogFile) }.OfType<string>().ToArray();

    /// <summary>Starts putting the game together on its worker, from the host to the first scene: the window opens meanwhile.</summary>
    private static GameStart BeginGame(
        ProgramOptions options,
        DesktopLaunchSettings launch,
        DataPaths paths,
        DataFolderLock dataLock,
        EarlyStart early,
        IReadOnlyList<Engine.Scenes.SceneDefinition> buildList,
        int sceneIndex,
        string[] history,
        Action<DataSong> setSongs)
    {
        DataSong? songs = null;
        return GameStart.Begin(
            log => MakeHost(options, launch, paths, dataLock, early, buildList, log, catalogue => setSongs(songs = catalogue)),
            host => StartGame(host, options, launch, paths, early, songs!, sceneIndex, history));
    }

    /// <summary>
    /// The host, all but what draws: on the start's worker, while the window opens. Throws the
    /// <see cref="CatalogueException"/> of a catalogue that cannot be read.
    /// </summary>
    private static RaylibHost MakeHost(
        ProgramOptions options,
        DesktopLaunchSettings launch,
        DataPaths paths,
        DataFolderLock dataLock,
        EarlyStart early,
        IReadOnlyList<Engine.Scenes.SceneDefinition> buildList,
        Logger log,
        Action<DataSong> setSongs)
    {
        paths.EnsureCreated(log);
        setSongs(early.Catalogue().Data);
        return new RaylibHost(GameComposition.WithStoredKeys(new HostOptions
        {
            BuildList = buildList,
            Seed = launch.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            PreferencesFile = paths.PreferencesFile,
            SettingsFile = paths.SettingsFile,
            DataLock = dataLock,
            Logger = log,
        }))
        {
            Window = new WindowMemory(options.Fullscreen),
        };
    }

    /// <summary>The game's start, up to its first scene built and opened: on the start's worker, while the window opens.</summary>
    private static StartedGame StartGame(
        RaylibHost host,
        ProgramOptions options,
        DesktopLaunchSettings launch,
        DataPaths paths,
        EarlyStart early,
        DataSong songs,
        int sceneIndex,
        string[] history)
    {
        var log = host.Logger;
        var report = options.Fps ? new FpsReport(host.GetSystem<ArrivalMeter>(), options.Frames ?? 4096) : null;
        var audio = early.Audio();
        log.Write(LogLevel.Info, StartLine(paths, options, audio.Description));
        foreach (string earlier in history)
        {
            log.Write(LogLevel.Info, earlier);
        }

        if (audio.Problem is string noSound)
        {
            log.Write(LogLevel.Warning, noSound);
        }

        host.GetSystem<AudioSystem>().Output = audio;
        host.MakeCurrent();
        var mySongs = GameComposition.LoadOwnSongs(paths, songs);
        var outcome = options.AddSong is string file ? mySongs.Add(file) : null;
        int added = outcome != null ? AddSongCode(outcome) : 0;

        GameComposition.Start(host, songs, mySongs);

        // The "Add your music" entry says what became of the file too, as it does for a dropped one.
        if (outcome != null)
        {
            host.GetSystem<MySongsSystem>().Show(outcome);
        }

        if (launch.Song is int song && (song < 0 || song >= songs.songs.Length))
        {
            log.Write(LogLevel.Error, $"--song {song} is not in the catalogue: its songs are 0 to {songs.songs.Length - 1}.");
            return new StartedGame(null, report);
        }

        if (launch.Song is int chosen)
        {
            PlayerPrefsController.MusicPlay = chosen;
        }

        host.LoadSceneNow(sceneIndex);
        host.PrepareAheadOfWindow();
        return new StartedGame(added, report);
    }

    private static string Saved(RaylibHost host, bool persistent) =>
        !persistent ? "progress was kept in memory only"
        : host.Preferences.IsDirty ? "the last progress could not be saved"
        : "progress saved";

    /// <summary>
    /// The connection to the X server is gone, and Xlib exits the process as soon as this returns: what the frame
    /// under way changed is saved, the closing line written, and the process ends with its own code.
    /// </summary>
    private static void EndWithoutDisplay(RaylibHost host, Logger log, bool persistent, string reason)
    {
        host.Preferences.Commit();
        host.Settings.Flush();
        ClosingLine.Write(log, reason, DisplayLostExitCode, Saved(host, persistent));
        Environment.Exit(DisplayLostExitCode);
    }

    /// <summary>
    /// The outcome of adding the file before the game starts is the program's answer to the command, so it goes
    /// to standard output as well as the log, whose console shows only warnings and errors; and it is the exit code
    /// when the game then ends well: 0 added, <see cref="SongAlreadyThereExitCode"/> or <see cref="SongRefusedExitCode"/>.
    /// </summary>
    private static int AddSongCode(MySongAdded added)
    {
        if (added.Ok)
        {
            Log.Info(added.Message);
            Console.Out.WriteLine(added.Message);
            return 0;
        }

        Log.Warning(added.Message);
        return added.AlreadyThere ? SongAlreadyThereExitCode : SongRefusedExitCode;
    }

    /// <summary>Writes the icon files the release installs; needs no display.</summary>
    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (string file in AppIcon.WriteFiles(folder))
            {
                Console.Out.WriteLine(file);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--write-icons cannot write into {folder}: {e.Message}");
            return IconsFailedExitCode;
        }
    }

    private static string StartLine(DataPaths paths, ProgramOptions options, string audio)
    {
        var assembly = typeof(DesktopProgram).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
            ?? assembly.GetName().Version?.ToString() ?? "?";
        string window = $"{options.Width}x{options.Height}" + (options.Fullscreen ? " (fullscreen)" : "");
        return $"Purrcussion {version} starts (process {Environment.ProcessId}): data folder {paths.Data}, window {window}, audio {audio}.";
    }

    private static int? ResolveScene(ProgramOptions options, IReadOnlyList<string> sceneNames)
    {
        // Without --scene the first entry of the build list opens.
        if (options.Scene is not SceneChoice choice)
        {
            return 0;
        }

        int? index = choice.Resolve(sceneNames);
        if (index == null)
        {
            Console.Error.WriteLine($"--scene {choice} is not one of the game's scenes: {string.Join(", ", sceneNames.Select((n, i) => $"{i} {n}"))}.");
        }

        return index;
    }
}
