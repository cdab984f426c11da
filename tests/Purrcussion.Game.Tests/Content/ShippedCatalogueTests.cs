/*
 * Checks the catalogue that ships with the game in two ways: by loading all of its music and
 * comparing each record with the composition it names, and by starting one song from an empty
 * cache. Both tests go through SongCatalogue.Load. The first then asks for all music at once,
 * while the second leaves the clips unmade until a HeadlessGame reaches its play scene. The second
 * also clears the shared clips first, because a clip still alive from another test would hide
 * whether this start made its own.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;
using Purrcussion.Game.Core;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Content;

public class ShippedCatalogueTests
{
    [Fact]
    public void EverySongLoadsPlayableAndMatchesItsComposition()
    {
        using var host = new HeadlessHost(new HostOptions());
        // The folder name is fixed and the test leaves it in place, so a later run can find the
        // songs an earlier one stored.
        var cache = Path.Combine(Path.GetTempPath(), "purrcussion-test-cache");
        var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, cache);
        catalogue.KeepAllMusic();

        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level != LogLevel.Info);
        var songs = catalogue.Data.songs;
        Assert.True(songs.Length >= 8);
        Assert.Equal([TypeSong.Default, TypeSong.Default, TypeSong.Default], songs.Take(3).Select(s => s.typeSong));
        Assert.All(songs.Skip(3), s => Assert.NotEqual(TypeSong.Default, s.typeSong));
        Assert.Contains(songs, s => s.typeSong == TypeSong.Ad);
        Assert.Contains(songs, s => s.typeSong == TypeSong.Currency_Soft);
        for (int i = 0; i < songs.Length; i++)
        {
            var song = songs[i];
            var composition = SongLibrary.Find(song.name_bin);
            Assert.NotNull(composition);
            // The id must equal the position in the array, since songs are picked by index
            // elsewhere, as in SetSong(1).
            Assert.Equal(i, song.id);
            Assert.Equal(composition.BeatMap.TimeBeat, song.s_TimeBeat);
            Assert.Equal(composition.BeatMap.TimeBeatNhiphan, song.s_TimeBeatNhiphan);
            Assert.NotNull(song.audio);
            Assert.Equal(composition.LengthSeconds, song.audio.LengthSeconds, 1);
            Assert.InRange(song.timePerfect, 0.3f, 1.6f);
        }
    }

    [Fact]
    public void A_first_start_makes_only_the_song_it_plays()
    {
        // A fresh name per run guarantees an empty cache, which the file count below depends on.
        var cache = Path.Combine(Path.GetTempPath(), "purrcussion-first-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataSong songs;
            using (var loading = new HeadlessHost(new HostOptions()))
            {
                songs = SongCatalogue.Load(SongCatalogue.DefaultPath, cache).Data;
            }

            Assert.All(songs.songs, s => Assert.True(s is { audio: null, musicSource: not null, IsPlayable: true }));
            // Loading may create the folder but must put no file in it; a missing folder passes
            // too.
            Assert.False(Directory.Exists(cache) && Directory.EnumerateFiles(cache).Any());

            // Other tests keep the shipped music alive, and a live clip would be shared instead of made.
            MusicClips.Clear();
            using var game = new HeadlessGame(songs);
            game.SetSong(1);
            game.LoadScene(2);
            RealTime.StepUntil(game.Host, () => !game.Control.waitingForMusic);

            Assert.Equal(GameState.Prepare, game.State);
            // Pairs each song with its index and keeps those that have audio, so the result [1]
            // proves that no neighbour was made along the way.
            Assert.Equal([1], songs.songs.Select((s, i) => (s, i)).Where(p => p.s.audio != null).Select(p => p.i));
            var composition = SongLibrary.Find(songs.songs[1].name_bin)!;
            Assert.Equal([SynthCache.PathFor(composition, cache)], Directory.GetFiles(cache));
            Assert.Equal(composition.LengthSeconds, songs.songs[1].audio!.LengthSeconds, 1);
            Assert.Empty(game.Host.Exceptions);
        }
        finally
        {
            if (Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }
        }
    }
}
