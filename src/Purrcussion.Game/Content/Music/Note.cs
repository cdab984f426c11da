namespace Purrcussion.Game.Content.Music;

/// <summary>
/// One note of a track. <paramref name="Beat"/> and <paramref name="Length"/> are in beats from the song's
/// start; <paramref name="Pitch"/> is a MIDI note number (a <see cref="DrumSound"/> on a drum track);
/// <paramref name="Velocity"/> is 0..1.
/// </summary>
public readonly record struct Note(double Beat, int Pitch, double Length, float Velocity);
