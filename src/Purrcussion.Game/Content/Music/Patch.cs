namespace Purrcussion.Game.Content.Music;

/// <summary>
/// An instrument sound. A patch renders one note at a time into a mono buffer, so the per-sample loops have no
/// virtual calls; the mixer pans and sums the notes.
/// </summary>
public abstract class Patch
{
    /// <summary>How many frames a note held for <paramref name="gateFrames"/> sounds, its release included.</summary>
    internal abstract int VoiceFrames(int pitch, int gateFrames);

    /// <summary>Writes the note into <paramref name="output"/> (cleared by the caller); <paramref name="scratch"/> is as long.</summary>
    internal abstract void Render(in Voice voice, Span<float> output, Span<float> scratch);

    /// <summary>Writes every parameter that shapes the sound, for the cache key.</summary>
    internal abstract void WriteCanonical(BinaryWriter writer);
}
