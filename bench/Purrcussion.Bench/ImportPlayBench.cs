/*
 * Swaps one song's beat times at a time for a newly mapped chart, runs the result headlessly and
 * counts the victories. Run analyses each WAV once and maps that analysis at each difficulty,
 * while Play builds a new game for every map. One index serves both the catalogue and
 * SongLibrary.All, so the two must keep the same order, and the folder must already hold a WAV
 * named after each key.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Music.Songs;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;

namespace Purrcussion.Bench;

/// <summary>
/// Whether every difficulty can be played: each shipped song, heard from its WAV as a dropped file is, mapped
/// at Relaxed, Normal and Busy, and played through by the autoplay with the song's own music.
/// </summary>
public static class ImportPlayBench
{
    private const double FrameSeconds = 1.0 / 60.0;

    public static void Run(string folder)
    {
        DataSong catalogue;
        // Play reads the songs' audio after this host is disposed, so loading and KeepAllMusic
        // both finish inside the block.
        using (new HeadlessHost(new HostOptions()))
        {
            var loaded = SongCatalogue.Load(SongCatalogue.DefaultPath, Path.Combine(Path.GetTempPath(), "purrcussion-bench-cache"));
            loaded.KeepAllMusic();
            catalogue = loaded.Data;
        }

        int won = 0, played = 0;
        for (int index = 0; index < catalogue.songs.Length; index++)
        {
            var song = catalogue.songs[index];
            var path = Path.Combine(folder, $"{SongLibraryKey(index)}.wav");
            var clip = AudioClip.DecodeMono(path, File.ReadAllBytes(path));
            var analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate);
            foreach (var difficulty in Enum.GetValues<MapDifficulty>())
            {
                var map = OnsetMapper.Map(analysis, difficulty);
                // The clone is shallow: replacing one slot leaves the catalogue's own array and
                // Song objects unchanged for the next difficulty.
                var songs = (Song[])catalogue.songs.Clone();
                songs[index] = new Song
                {
                    id = song.id,
                    s_Name = song.s_Name,
                    name_bin = song.name_bin,
                    typeSong = song.typeSong,
                    s_TimeBeat = map.TimeBeat,
                    s_TimeBeatNhiphan = map.TimeBeatNhiphan,
                    audio = song.audio,
                    timePerfect = (float)map.TimePerfect,
                    link = song.link,
                    musicSource = song.musicSource,
                };
                bool win = Play(new DataSong { songs = songs }, index);
                played++;
                won += win ? 1 : 0;
                if (!win)
                {
                    Console.WriteLine($"  import autoplay lost {song.s_Name} at {difficulty}");
                }
            }
        }

        Console.WriteLine($"import autoplay_won: {won}/{played} (every shipped song heard from its WAV, at every difficulty)");
    }

    private static string SongLibraryKey(int index) => SongLibrary.All[index].Key;

    private static bool Play(DataSong songs, int index)
    {
        using var game = new HeadlessGame(songs, seed: 5 + index, autoplay: true);
        game.SetSong(index);
        // Scenes 2 to 5 take turns by index, so song 5 plays in scene 3, at each difficulty alike.
        game.LoadScene(2 + (index % 4));
        var host = game.Host;
        host.FrameSeconds = FrameSeconds;
        var control = game.Control;
        // Limits simulated time, not wall time: a 120-second song stops after 180 seconds, about
        // 10,800 frames, if no end state comes.
        double limit = songs.songs[index].audio!.LengthSeconds + 60;
        for (int frames = 0; control.gameState is not (GameState.PreGameVictory or GameState.PreGameOver or GameState.GameOver) && frames * FrameSeconds < limit; frames++)
        {
            host.RunFrame(FrameSeconds);
        }

        // Reaching the limit counts as a loss, just as a game over does.
        return control.gameState == GameState.PreGameVictory;
    }
}
