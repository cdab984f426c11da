/*
 * Opens a play scene, presses once and expects the game to leave Prepare for GamePlaying, with the
 * song already moving two frames later.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Runs;

public class SmokeTests
{
    [Fact]
    public void A_press_starts_the_music()
    {
        using var game = Fixtures.Play(Fixtures.Song("5#6#7", "1#1#1"));
        Assert.Equal(GameState.Prepare, game.State);
        game.Press();
        game.Step(2);
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.True(game.SongTime > 0);
        Assert.Empty(game.Host.Exceptions);
    }
}
