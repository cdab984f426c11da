namespace Purrcussion.Game.Core;

/// <summary>How a song is unlocked.</summary>
public enum TypeSong
{
    /// <summary>Playable from the first launch.</summary>
    Default = 0,

    /// <summary>Unlocked by watching a rewarded video.</summary>
    Ad = 1,

    /// <summary>Unlocked the same way as <see cref="Ad"/>.</summary>
    Currency_Soft = 2,
}
