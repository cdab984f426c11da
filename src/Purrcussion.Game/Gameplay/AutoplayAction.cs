namespace Purrcussion.Game.Gameplay;

/// <summary>What the autoplay does with the pointer.</summary>
public enum AutoplayAction
{
    Press,
    Release,
    Move,
}
