namespace Purrcussion.Game.Content.Music;

/// <summary>
/// One instrument's part: its notes (sorted by start) and how it sits in the mix. <see cref="Pan"/> runs from
/// -1 (left) to 1 (right); <see cref="Reverb"/> and <see cref="Echo"/> are send levels 0..1.
/// </summary>
public sealed class Track
{
    internal Track(string name, TrackRole role, Patch patch, float gain, float pan, float reverb, float echo, Note[] notes)
    {
        Name = name;
        Role = role;
        Patch = patch;
        Gain = gain;
        Pan = pan;
        Reverb = reverb;
        Echo = echo;
        Notes = notes;
    }

    public string Name { get; }

    public TrackRole Role { get; }

    public Patch Patch { get; }

    public float Gain { get; }

    public float Pan { get; }

    public float Reverb { get; }

    public float Echo { get; }

    public IReadOnlyList<Note> Notes { get; }
}
