/*
 * Checks that an imported song can be won by the autoplay at each difficulty. WonDifficulties
 * stores a difficulty in the import's data folder, then Play starts a headless game on that
 * folder, so the choice must come first. A run steps fixed frames until the game ends or a time
 * limit passes, and its outcome goes into a one-line summary.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;

namespace Purrcussion.Bench;

/// <summary>Plays an own song through by the autoplay at every difficulty, the game started on the song's data folder as the program is.</summary>
public static class RealTrackPlay
{
    private const double FrameSeconds = 1.0 / 60.0;

    public static DataSong Catalogue()
    {
        // The host lives only while the catalogue loads; the returned data is used after it is
        // disposed.
        using (new HeadlessHost(new HostOptions()))
        {
            return SongCatalogue.Load(SongCatalogue.DefaultPath, Path.Combine(Path.GetTempPath(), "purrcussion-bench-cache")).Data;
        }
    }

    /// <summary>"3/3", or how many were won and which were lost.</summary>
    public static string WonDifficulties(RealTrackImport import, DataSong catalogue)
    {
        var lost = new List<string>();
        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            import.Choose(difficulty, catalogue.songs.Length);
            var outcome = Play(import, catalogue);
            if (outcome != null)
            {
                lost.Add($"{difficulty}: {outcome}");
            }
        }

        import.Choose(MapDifficulty.Normal, catalogue.songs.Length);
        int count = Enum.GetValues<MapDifficulty>().Length;
        // With three difficulties and one loss this gives, say, "2/3 (Busy: GameOver at 41.0 s)".
        return lost.Count == 0 ? $"{count}/{count}" : $"{count - lost.Count}/{count} ({string.Join("; ", lost)})";
    }

    /// <summary>Null when the run was won, else how it ended.</summary>
    private static string? Play(RealTrackImport import, DataSong catalogue)
    {
        // Tracks are measured in parallel on one catalogue, so each game gets its own array; the
        // Song objects in it are still shared.
        var songs = new DataSong { songs = (Song[])catalogue.songs.Clone() };
        using var game = new HeadlessGame(songs, seed: 7, autoplay: true, dataFolder: import.Root, ownSongs: true);
        game.SetSong(import.Index);
        game.LoadScene(GameBuildList.FirstPlayScene);
        var host = game.Host;
        host.FrameSeconds = FrameSeconds;
        var music = host.GetSystem<CatalogueMusicSystem>();
        for (int frame = 0; game.Control.waitingForMusic && frame < 600; frame++)
        {
            music.WaitForLoad(TimeSpan.FromMinutes(2));
            host.RunFrame(FrameSeconds);
        }

        var control = game.Control;
        // Simulated seconds, not wall time: a 180 s song may run 240 s, which is 14,400 frames.
        double limit = import.Analysis.LengthSeconds + 60;
        for (int frames = 0; control.gameState is not (GameState.PreGameVictory or GameState.PreGameOver or GameState.GameOver) && frames * FrameSeconds < limit; frames++)
        {
            host.RunFrame(FrameSeconds);
        }

        // Checked before the state, so a run that reached victory but threw still counts as lost.
        if (host.Exceptions.Count > 0)
        {
            return "threw " + host.Exceptions[0].Message;
        }

        return control.gameState == GameState.PreGameVictory ? null : $"{control.gameState} at {game.SongTime:F1} s";
    }
}
