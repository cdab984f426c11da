namespace Purrcussion.Engine.Audio;

/// <summary>
/// A decoder that hands out a file's audio a block at a time, so a long song is never held whole. Made
/// after the file's structure has been checked: reading stops at the end of the audio, never early.
/// </summary>
internal interface IAudioStreamReader : IDisposable
{
    int SampleRate { get; }

    /// <summary>1 or 2: the channels <see cref="Read"/> interleaves.</summary>
    int Channels { get; }

    /// <summary>The sample frames the file's headers promise, counted before any is decoded.</summary>
    long DeclaredFrames { get; }

    /// <summary>How much of the file has been decoded, 0..1.</summary>
    double Progress { get; }

    /// <summary>Fills <paramref name="samples"/> with interleaved samples (whole frames); 0 at the end.</summary>
    int Read(Span<float> samples);
}
