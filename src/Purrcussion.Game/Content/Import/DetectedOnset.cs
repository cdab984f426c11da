namespace Purrcussion.Game.Content.Import;

/// <summary>
/// A moment where a sound starts, as heard in the audio: its time in seconds, how strongly it stands out
/// (about 1 for a typical onset of the song, up to 1.5), the band that carried it, and how clear an attack it
/// is (0 to 1, see <see cref="OnsetClarity"/>): a hit or a pluck near 1, a swell or a change inside held
/// sound low.
/// </summary>
public readonly record struct DetectedOnset(double Time, float Strength, OnsetBand Band, float Clarity = 1);
