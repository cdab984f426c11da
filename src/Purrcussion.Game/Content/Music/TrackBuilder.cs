/*
 * Gathers notes in any order and turns them into a sorted Track.
 */
namespace Purrcussion.Game.Content.Music;

/// <summary>Collects one track's notes while a song is written.</summary>
internal sealed class TrackBuilder
{
    private readonly List<Note> notes = new();

    public TrackBuilder(string name, TrackRole role, Patch patch, float gain, float pan, float reverb, float echo)
    {
        Name = name;
        Role = role;
        Patch = patch;
        Gain = gain;
        Pan = pan;
        Reverb = reverb;
        Echo = echo;
    }

    public string Name { get; }

    public TrackRole Role { get; }

    public Patch Patch { get; }

    public float Gain { get; }

    public float Pan { get; }

    public float Reverb { get; }

    public float Echo { get; }

    /// <summary>
    /// Velocity is limited to 0..1; beat, pitch and length are stored as given.
    /// </summary>
    public void Add(double beat, int pitch, double length, float velocity) =>
        notes.Add(new Note(beat, pitch, length, Math.Clamp(velocity, 0f, 1f)));

    /// <summary>
    /// Track promises notes sorted by start. Ties go by pitch, and the stable sort keeps full ties
    /// in the order added, so the result is repeatable.
    /// </summary>
    public Track Build() =>
        new(Name, Role, Patch, Gain, Pan, Reverb, Echo, notes.OrderBy(n => n.Beat).ThenBy(n => n.Pitch).ToArray());
}
