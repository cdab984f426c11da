using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>
/// The frame walk that catches cut MP3s must step exactly from frame to frame in every MPEG version and
/// layer, and must not take a stray or reserved header for audio.
/// </summary>
public sealed class Mp3FrameLengthTests
{
    [Theory]
    [InlineData("FFFB9000", 417)] // MPEG 1 layer III, 128 kbit/s, 44.1 kHz
    [InlineData("FFFB9200", 418)] // the same, padded
    [InlineData("FFF380C4", 208)] // MPEG 2 layer III, 64 kbit/s, 22.05 kHz
    [InlineData("FFE34800", 288)] // MPEG 2.5 layer III, 32 kbit/s, 8 kHz
    [InlineData("FFFDA400", 576)] // MPEG 1 layer II, 192 kbit/s, 48 kHz
    [InlineData("FFFFC200", 420)] // MPEG 1 layer I, 384 kbit/s, 44.1 kHz, padded (a 4-byte slot)
    [InlineData("FFF7E400", 512)] // MPEG 2 layer I, 256 kbit/s, 24 kHz
    [InlineData("FFEB9000", 0)] // reserved version
    [InlineData("FFF99000", 0)] // reserved layer
    [InlineData("FFFB0000", 0)] // free-format bitrate
    [InlineData("FFFBF000", 0)] // invalid bitrate
    [InlineData("FFFB9C00", 0)] // reserved sample rate
    [InlineData("FF7B9000", 0)] // no sync
    [InlineData("FFFB90", 0)] // too short for a header
    public void FrameLength_FollowsTheHeader(string headerHex, int length)
    {
        Assert.Equal(length, Mp3Decoder.FrameLength(Convert.FromHexString(headerHex)));
    }
}
