namespace Purrcussion.Engine.Audio;

/// <summary>
/// The seam between the engine's audio step and a sound backend. Once a frame the audio step calls
/// <see cref="Advance"/> with the frame's real duration and the voices that are playing, then advances
/// every playing cursor by the answer, so that all sources, and everything the game reads until the next
/// audio step, share one song time.
/// </summary>
/// <remarks>
/// A backend must:
/// <list type="bullet">
/// <item>feed its device by adding each voice's <see cref="PlaybackCursor.Mix"/> at the voice's volume
/// (Mix moves only the mix heads) and clipping the sum to −1..1;</item>
/// <item>answer how far the song clock moves this frame: non-negative, finite, and agreeing with what the
/// player hears (an <see cref="InterpolatingClock"/> steered by the device's play position);</item>
/// <item>never advance the cursors itself;</item>
/// <item>keep working without a device (none present, or lost): answer the real duration, as
/// <see cref="HeadlessAudioOutput"/> does, and log a warning once;</item>
/// <item>be called on the thread that runs the frame.</item>
/// </list>
/// </remarks>
public interface IAudioOutput
{
    /// <summary>
    /// Feeds the device from <paramref name="voices"/> for a frame that took <paramref name="realDeltaSeconds"/>
    /// of real time; returns how far the song clock moves, in seconds.
    /// </summary>
    double Advance(double realDeltaSeconds, ReadOnlySpan<AudioVoice> voices);

    /// <summary>
    /// How long, on the song clock, a voice that started, jumped or resumed before the last
    /// <see cref="Advance"/> takes to be heard: counted from where the clock stood before that advance, up to
    /// the moment its first sample leaves the speaker (the wait for the device to take it, then the device's
    /// own buffer). The audio step holds such a voice's clock this long. 0 for an output nobody hears.
    /// </summary>
    double LatencySeconds => 0;

    /// <summary>Whether what is fed reaches a speaker: false without a device, when nothing the player hears can be measured.</summary>
    bool Heard => true;
}
