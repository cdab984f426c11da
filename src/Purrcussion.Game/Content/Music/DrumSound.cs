namespace Purrcussion.Game.Content.Music;

/// <summary>The sounds of a <see cref="DrumKit"/>; a drum note's pitch is one of these.</summary>
public enum DrumSound
{
    Kick,
    Snare,
    Rim,
    Clap,
    ClosedHat,
    OpenHat,
    Crash,
    Shaker,
    LowTom,
    HighTom,
    Conga,
}
