namespace Purrcussion.Engine.Audio;

/// <summary>
/// The output with no device: nothing is heard and the song clock moves by exactly each frame's real
/// duration, so headless runs are deterministic. Also what the desktop falls back to without a device.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    /// <summary>
    /// Headless runs stand for a device unless told otherwise, so what needs one can be driven in tests; the
    /// desktop's fallback answers for itself.
    /// </summary>
    public bool Heard { get; init; } = true;

    /// <summary>Returns <paramref name="realDeltaSeconds"/>, or 0 for a negative or non-finite duration.</summary>
    public double Advance(double realDeltaSeconds, ReadOnlySpan<AudioVoice> voices) =>
        double.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0 ? realDeltaSeconds : 0;
}
