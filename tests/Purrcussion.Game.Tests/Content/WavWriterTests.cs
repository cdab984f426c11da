/*
 * Writes a six-sample clip with WavWriter and reads the raw bytes back, checking the header's
 * sizes and format against the samples behind it.
 */
using System.Buffers.Binary;
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Tests.Content;

public sealed class WavWriterTests
{
    [Fact]
    public void TheHeaderDescribesTheSamplesThatFollow()
    {
        string path = Path.Combine(Path.GetTempPath(), "purrcussion-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            WavWriter.Write(path, AudioClip.FromPcm("song", [0f, 1f, -1f, 0.5f, 2f, -0.25f], SynthFormat.SampleRate, SynthFormat.Channels));
            byte[] file = File.ReadAllBytes(path);

            Assert.Equal(44 + 12, file.Length);
            // The RIFF size leaves out the first 8 bytes, so a file of 56 bytes states 48.
            Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
            Assert.Equal(SynthFormat.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
            Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
            short[] samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))).ToArray();
            // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5 and so 16384, -1 gives
            // -32767, and 2, which is out of range, is held at 32767.
            Assert.Equal([0, 32767, -32767, 16384, 32767, -8192], samples);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
