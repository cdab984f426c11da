namespace Purrcussion.Game.Core;

/// <summary>Events of the play scene's bus. Shares names with <see cref="GameState"/> but not its numbering.</summary>
public enum EventID
{
    Prepare = 0,
    GamePlaying = 1,
    PreGameOver = 2,
    GameOver = 3,
    GamePause = 4,
    GameUnPause = 5,
    GameVictory = 6,
    GameContinue = 7,
    PreGameVictory = 8,
    AddScore = 9,
    Tutorial = 10,
}
