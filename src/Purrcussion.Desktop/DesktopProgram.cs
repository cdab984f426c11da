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
using Purrcussion.Game.Home;

namespace Purrcussion.Desktop;

/// <summary>Puts the program together from checked options: the log, the build list, the window, the host and its loop.</summary>
public static class DesktopProgram
{
    public const int NoDisplayExitCode = 1;

    public const int NoCatalogueExitCode = 1;

    public static int Run(ProgramOptions options)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        var launch = DesktopLaunchSettings.From(options, seed);
        DataSong? songs = null;
        var buildList = DesktopBuildList.Create(launch, () => songs!);
        int? sceneIndex = ResolveScene(options, buildList.Select(s => s.Name).ToArray());
        if (sceneIndex == null)
        {
            return ProgramOptionsParser.UsageErrorExitCode;
        }

        if (RaylibWindow.TryOpen(options.Width, options.Height, options.Fullscreen) is string problem)
        {
            Console.Error.WriteLine(
                $"Purrcussion could not open its window: {problem}. "
                + "Start it from a desktop session, or under a virtual screen with xvfb-run.");
            return NoDisplayExitCode;
        }

        var paths = DataPaths.Resolve(options.DataDir);
        var startupLog = new Logger();
        startupLog.AddSink(new ConsoleLogSink());
        paths.EnsureCreated(startupLog);
        SongCatalogue catalogue;
        try
        {
            catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, paths.Cache);
        }
        catch (CatalogueException e)
        {
            Console.Error.WriteLine($"Purrcussion cannot start. {e.Message}");
            return NoCatalogueExitCode;
        }

        songs = catalogue.Data;
        using var logFile = new FileLogSink(paths.LogFile);
        using var host = new RaylibHost(new HostOptions
        {
            BuildList = buildList,
            Seed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            PreferencesFile = paths.PreferencesFile,
            SettingsFile = paths.SettingsFile,
            LogSinks = [new ConsoleLogSink(), logFile],
        });

        using var audio = RaylibAudioOutput.Open(options.Mute);
        host.GetSystem<AudioSystem>().Output = audio;
        host.MakeCurrent();
        var mySongs = MySongs.Load(paths.Data, paths.Cache, songs.songs.Length);
        if (options.AddSong is string file)
        {
            AddSong(mySongs, file);
        }

        host.GetSystem<MySongsSystem>().Attach(mySongs, songs);
        if (launch.Song is int song && (song < 0 || song >= songs.songs.Length))
        {
            Console.Error.WriteLine($"--song {song} is not in the catalogue: its songs are 0 to {songs.songs.Length - 1}.");
            return ProgramOptionsParser.UsageErrorExitCode;
        }

        if (launch.Song is int chosen)
        {
            PlayerPrefsController.MusicPlay = chosen;
        }

        host.LoadSceneNow(sceneIndex.Value);
        var report = options.Fps ? new FpsReport(host.GetSystem<ArrivalMeter>(), options.Frames ?? 4096) : null;
        int exitCode = host.Run(options.Frames, options.Screenshot, report);
        foreach (var line in report?.Lines() ?? [])
        {
            Console.Out.WriteLine(line);
        }

        return exitCode;
    }

    /// <summary>Adds the file at once, before the game starts; the log's line (standard output) tells the song's name, tempo and object count.</summary>
    private static void AddSong(MySongs mySongs, string file)
    {
        var added = mySongs.Add(file);
        if (added.Ok)
        {
            Log.Info(added.Message);
        }
        else
        {
            Log.Warning(added.Message);
        }
    }

    private static int? ResolveScene(ProgramOptions options, IReadOnlyList<string> sceneNames)
    {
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
