namespace Purrcussion.Game.Gameplay;

/// <summary>One object reaching the hook: its beat (index and time) and the song time it crossed the hook's z, in seconds.</summary>
public readonly record struct Arrival(int Beat, double BeatTime, double CrossingTime)
{
    /// <summary>How late it came, in milliseconds; negative when early.</summary>
    public double ErrorMs => (CrossingTime - BeatTime) * 1000;
}
