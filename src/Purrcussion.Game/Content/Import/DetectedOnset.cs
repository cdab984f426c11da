namespace Purrcussion.Game.Content.Import;

/// <summary>
/// A moment where a sound starts, as heard in the audio: its time in seconds, how strongly it stands out
/// (about 1 for a typical onset of the song, up to 1.5), and the band that carried it.
/// </summary>
public readonly record struct DetectedOnset(double Time, float Strength, OnsetBand Band);
