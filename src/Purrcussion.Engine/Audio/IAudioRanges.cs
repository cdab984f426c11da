namespace Purrcussion.Engine.Audio;

/// <summary>
/// A file that can be decoded in pieces (MP3, Ogg Vorbis), each by a decoder of its own on a stream of its
/// own, so that a song's pieces can be decoded at once on several cores. Each piece is the same samples, to the bit, that
/// decoding the file from its start gives there.
/// </summary>
internal interface IAudioRanges
{
    /// <summary>
    /// Decodes the one-channel output samples from <paramref name="from"/> on into <paramref name="into"/>,
    /// filling it; <paramref name="scratch"/> is a buffer the caller keeps for the next piece (grown here when
    /// too small), so that a core decoding many pieces leaves no large arrays behind.
    /// </summary>
    void DecodeMono(long from, Span<float> into, ref float[] scratch);

    /// <summary>Once every piece of <paramref name="pieceFrames"/> is in <paramref name="samples"/>: puts right any piece that is out of place, or throws.</summary>
    void Settle(float[] samples, long pieceFrames)
    {
    }
}
