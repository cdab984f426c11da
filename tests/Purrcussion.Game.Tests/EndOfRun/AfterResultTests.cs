using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Game.Core;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.EndOfRun;

/// <summary>What goes on behind the result panel while the player lingers on it.</summary>
public class AfterResultTests
{
    /// <summary>
    /// A first start, a continued run lost twice, then on the result: a locked offer's preview, its video watched
    /// to the end and closed, Share, and 20 s of waiting. The preview's music runs past beats of the run's song that
    /// were never placed; none may come into play behind the panel.
    /// </summary>
    [Fact]
    public void Lingering_on_the_result_with_an_offer_playing_places_nothing_and_throws_nothing()
    {
        var songs = HomeDriving.Songs(TypeSong.Default, TypeSong.Ad, TypeSong.Ad);
        songs.songs[0] = Fixtures.Song("3#4#5#6#7#9#13#16#19#22#25#28", "1#1#1#1#1#2#2#1#1#1#1#1", 40, name: "First");
        songs.songs[0].id = 0;
        using var game = new HeadlessGame(songs);
        game.LoadScene(0);
        Assert.True(game.RunUntil(() => game.Host.ActiveScene.BuildIndex == 2, 4));

        // Holding all along catches the tutorial's fish, then the first shark hits.
        Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.Hud.panelContinue!.ActiveSelf, 15), "the first shark never hit");
        game.Release();
        game.Step();
        game.Tap("BtnContinue");
        game.WatchAdvert();
        game.Press();
        Assert.True(game.RunUntil(() => game.Hud.panelReplay!.ActiveSelf, 15), "the second shark never hit");
        game.Release();
        game.Step();
        Assert.True(game.RunUntil(() => game.AdvertShowing == AdKind.Interstitial, 2));
        game.WatchAdvert();

        game.Tap("ItemSongNew0/BgSong/BtnPlayMusic");
        game.Tap("ItemSongNew0/BgSong/BtnPlayGame");
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        game.WatchAdvert();
        game.Tap("BtnShare");
        int placed = game.Pooler.poolDictionary.Values.Sum(pool => pool.Count(o => o.ActiveSelf));
        game.RunSeconds(20);

        Assert.Empty(game.Host.Exceptions);
        Assert.Equal(GameState.GameOver, game.State);
        Assert.Equal(placed, game.Pooler.poolDictionary.Values.Sum(pool => pool.Count(o => o.ActiveSelf)));
    }
}
