/*
 * Lets autoplay play a hand-written song of 13 fish and sharks under each control scheme and
 * expects a win without exceptions.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Runs;

public class AutoplayRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Autoplay_wins_a_fixture_song(int option)
    {
        var song = Fixtures.Song("2#3.2#4.5#6#7.4#8#8.6#9.5#10.2#11#12.5#13#14", "1#1#1#2#1#1#3#1#2#1#1#4#1", 16);
        using var game = new HeadlessGame(Fixtures.Catalogue(song), autoplay: true);
        game.SetOption(option);
        game.LoadScene(2);
        // A loss also ends the wait, so it shows up as a wrong state below instead of running out
        // the 60 s.
        bool ended = game.RunUntil(() => game.State is GameState.GameOver or GameState.PreGameOver or GameState.PreGameVictory, 60);
        Assert.True(ended, string.Join("\n", game.Log));
        Assert.Equal(GameState.PreGameVictory, game.State);
        Assert.Empty(game.Host.Exceptions);
    }
}
