namespace Purrcussion.Game.Content.Import;

/// <summary>How busy the map of a player's own song is; chosen on its entry in the song list.</summary>
public enum MapDifficulty
{
    Relaxed = 0,
    Normal = 1,
    Busy = 2,
}
