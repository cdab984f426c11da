namespace Purrcussion.Game.Core;

/// <summary>The phase of a run, held by the game controller.</summary>
public enum GameState
{
    Prepare = 0,
    GamePlaying = 1,
    PreGameOver = 2,
    GameOver = 3,
    GamePause = 4,
    PreGameVictory = 5,
    GameVictory = 6,
}
