namespace Purrcussion.Engine.Audio;

/// <summary>
/// A file that can be decoded in pieces (MP3, Ogg Vorbis), each by a decoder of its own on a stream of its
/// own, so that a song's pieces can be decoded at once on several cores. Each piece is the same samples, to the bit, that
/// decoding the file from its start gives there.
/// </summary>
internal interface IAudioRanges
{
    /// <summary>1 (the file mixed down) or the file's channels: how many each frame of a piece interleaves.</summary>
    int Channels { get; }

    /// <summary>
    /// Decodes the frames from <paramref name="from"/> on into <paramref name="into"/> (interleaved),
    /// filling it; <paramref name="scratch"/> is a buffer the caller keeps for the next piece (grown here when
    /// too small), so that a core decoding many pieces leaves no large arrays behind.
    /// </summary>
    void Decode(long from, Span<float> into, ref float[] scratch);

    /// <summary>
    /// Once the pieces of <paramref name="pieceFrames"/> in <paramref name="samples"/> (which holds the song's
    /// frames from <paramref name="start"/> on, to a piece's end or the song's) are decoded: puts right any of them
    /// that is out of place, or throws. Each piece is settled once, after the pieces before it.
    /// </summary>
    void Settle(Span<float> samples, long start, long pieceFrames)
    {
    }
}
