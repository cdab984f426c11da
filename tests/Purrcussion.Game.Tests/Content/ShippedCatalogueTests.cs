/*
 * Loads the catalogue from its default path and compares each record with the composition that its
 * name_bin finds in the song library. The beat strings, the music length and the record order must
 * agree, so a change to a composition has to be carried into the catalogue as well.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Content;

public class ShippedCatalogueTests
{
    [Fact]
    public void EverySongLoadsPlayableAndMatchesItsComposition()
    {
        using var host = new HeadlessHost(new HostOptions());
        var cache = Path.Combine(Path.GetTempPath(), "purrcussion-test-cache");
        var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, cache);
        // The log and the clips are inspected only after this wait, since music may still be
        // loading when Load returns.
        catalogue.WaitForAllMusic();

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
            // A record's id has to equal its position in the array.
            Assert.Equal(i, song.id);
            Assert.Equal(composition.BeatMap.TimeBeat, song.s_TimeBeat);
            Assert.Equal(composition.BeatMap.TimeBeatNhiphan, song.s_TimeBeatNhiphan);
            Assert.NotNull(song.audio);
            // Lengths are compared after rounding to one decimal place.
            Assert.Equal(composition.LengthSeconds, song.audio.LengthSeconds, 1);
            Assert.InRange(song.timePerfect, 0.3f, 1.6f);
        }
    }
}
