namespace Purrcussion.Game.Content.Import;

/// <summary>Where one of the player's songs stands.</summary>
public enum MySongState
{
    /// <summary>Its file is there and unchanged: it can be played.</summary>
    Ready,

    /// <summary>Its file is gone or has changed: listed greyed with the reason, its progress kept.</summary>
    Missing,

    /// <summary>Removed by the player: not listed, its index kept reserved.</summary>
    Removed,
}
