/*
 * Covers building clips straight from samples in memory, as floats, as 16-bit values converted to
 * floats, or as 16-bit values kept as they are. The shape checks and the frame and length
 * arithmetic are tested for both kinds of clip.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0, 44100, 1)]
    [InlineData(3, 44100, 2)]
    [InlineData(4, 0, 1)]
    [InlineData(4, -8000, 1)]
    [InlineData(4, 44100, 0)]
    [InlineData(6, 44100, 3)]
    public void FromPcm_RejectsUnusableShapes(int sampleCount, int sampleRate, int channels)
    {
        // The rows are no samples, a partial last frame, and rates or channel counts that are not
        // positive; ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromPcm("bad", new float[sampleCount], sampleRate, channels));
    }

    [Fact]
    public void FromPcm16_ScalesFullScaleToOneAndCountsFramesPerChannel()
    {
        var clip = AudioClip.FromPcm16("beep", [-32768, -16384, 0, 16384, 32767, 8192], 4, 2);

        Assert.Equal([-1f, -0.5f, 0f, 0.5f, 32767 / 32768f, 0.25f], clip.Samples);
        // Six samples in two channels are 3 frames, and at 4 Hz they last 0.75 s.
        Assert.Equal(3, clip.SampleFrames);
        Assert.Equal(0.75, clip.LengthSeconds);
        Assert.Equal(0.75f, clip.Length);
    }

    [Fact]
    public void A_clip_kept_at_16_bits_keeps_its_array_and_gives_floats_worth_its_step()
    {
        short[] pcm = [-32767, -16384, 0, 16384, 32767, 8192];
        var clip = AudioClip.KeepPcm16("song", pcm, 4, 2, 1f / 32767f);

        Assert.Same(pcm, clip.Pcm16);
        Assert.Equal(3, clip.SampleFrames);
        Assert.Equal(0.75, clip.LengthSeconds);
        Assert.Equal(pcm.Select(p => p * (1f / 32767f)), clip.Samples);
        // Reading Samples twice must give the same array, so the floats are not rebuilt on each
        // read.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Null(AudioClip.FromPcm("float", [0f, 1f], 4, 1).Pcm16);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything and would slip past a plain
    /// check for zero or less.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 1, 1f)]
    [InlineData(3, 44100, 2, 1f)]
    [InlineData(4, 0, 1, 1f)]
    [InlineData(4, 44100, 3, 1f)]
    [InlineData(4, 44100, 1, 0f)]
    [InlineData(4, 44100, 1, -1f)]
    [InlineData(4, 44100, 1, float.NaN)]
    public void KeepPcm16_RejectsUnusableShapesAndSteps(int sampleCount, int sampleRate, int channels, float step)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.KeepPcm16("bad", new short[sampleCount], sampleRate, channels, step));
    }
}
