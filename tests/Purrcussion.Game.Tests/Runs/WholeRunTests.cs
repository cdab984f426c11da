/*
 * Plays whole runs from scene load to their end: autoplay through each shipped song under both
 * control schemes, and an idle player through a short fixture song. The autoplay test also has
 * PoolWatch look for pooled objects reused too early, then follows the win on to GameOver.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Runs;

public class WholeRunTests
{
    [Theory]
    [MemberData(nameof(ShippedSongs.EverySongUnderBothSchemes), MemberType = typeof(ShippedSongs))]
    public void Autoplay_wins_every_catalogue_song(int song, int option)
    {
        // The seed depends only on the song, so a failing case plays out the same way when run
        // again.
        using var game = new HeadlessGame(ShippedSongs.Catalogue, seed: 7 + song, autoplay: true);
        game.SetOption(option);
        game.SetSong(song);
        // Spreads the songs over play scenes 2 to 5; song 5, for example, goes to scene 3.
        game.LoadScene(2 + (song % 4));
        var length = ShippedSongs.Catalogue.songs[song].audio!.Length;
        var pools = new PoolWatch(game);
        bool ended = game.RunUntil(() =>
        {
            // Checked inside the wait condition because PoolWatch compares each place with the one
            // from the frame before.
            pools.Check();
            return game.State is GameState.PreGameOver or GameState.PreGameVictory;
        }, length + 60);
        Assert.Empty(pools.TakenBackInUse);
        Assert.True(ended, $"the run did not end; song time {game.SongTime}");
        Assert.Equal(GameState.PreGameVictory, game.State);
        Assert.True(game.RunUntil(() => game.State == GameState.GameOver, 6));
        Assert.Equal(1f, game.Hud.fillPersent);
        Assert.True(game.Hud.score > 0);
        Assert.Empty(game.Host.Exceptions);
        Assert.Equal(["song_start", "song_end"], game.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_player_who_never_holds_loses_at_the_first_fish_that_reaches_the_miss_line()
    {
        // Without tutorial catches to count down, no tutorial stop holds the fish back.
        var song = Fixtures.Song("5#6#7", "1#1#1");
        using var game = new HeadlessGame(Fixtures.Catalogue(song));
        game.LoadScene(2, g => g.Control.beatCountTutorial = 0);
        Fixtures.Start(game);
        // Start leaves the press held, so it has to be let go for the player to be truly idle.
        game.Release();
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        var first = game.Control;
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 10));
        var missed = game.PoolObjects("EnemyOverEff").Single(o => o.ActiveSelf);
        Assert.InRange(missed.Transform.Position.Z, first.tfGameOver!.Position.Z - 0.5f, first.tfGameOver.Position.Z + 0.5f);
        Assert.Equal(0, game.Hud.score);
    }
}
