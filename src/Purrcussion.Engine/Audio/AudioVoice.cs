namespace Purrcussion.Engine.Audio;

/// <summary>A playing cursor and the volume (0..1) it is to be mixed at this frame.</summary>
public readonly record struct AudioVoice(PlaybackCursor Cursor, float Volume);
