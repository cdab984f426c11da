/*
 * Checks how a PlaybackCursor mixes its clip into an interleaved float buffer. Playing builds a
 * cursor that is already running, the test calls Mix with a frame count, rate, channel count and
 * gain, and then compares the buffer and MixTime with values worked out by hand. MixTime is the
 * head that Mix moves ahead; Time, the position that is heard, moves through Advance or by being
 * set. Mix adds to the buffer, so tests start from silence or from a known level.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class PlaybackCursorMixTests
{
    [Fact]
    public void MonoIntoStereoAtTheSameRate_GivesTheClipOnBothSides()
    {
        // 500 samples outlast the 300 frames mixed, so the end of the clip plays no part here.
        var samples = Enumerable.Range(0, 500).Select(i => MathF.Sin(i * 0.1f)).ToArray();
        var cursor = Playing(AudioClip.FromPcm("tone", samples, 44100, 1));
        var output = new float[2 * 300];

        cursor.Mix(output, 300, 44100, 2, 0.5f);

        for (var i = 0; i < 300; i++)
        {
            // Exact equality is possible because equal rates need no interpolation: each sample is
            // only scaled by the gain.
            Assert.Equal(samples[i] * 0.5f, output[2 * i]);
            Assert.Equal(output[2 * i], output[(2 * i) + 1]);
        }

        // Mixing 300 frames moves the mix head by 300 / 44100 s, while Time stays at 0 because
        // Advance was not called.
        Assert.Equal(300 / 44100.0, cursor.MixTime, 1e-12);
        Assert.Equal(0, cursor.Time);
    }

    /// <summary>
    /// The last argument is one expected output frame. Mono is copied to both sides, and stereo
    /// into mono is averaged: (0.5 - 0.25) / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 0.3f })]
    [InlineData(1, 2, new[] { 0.3f, 0.3f })]
    [InlineData(2, 1, new[] { 0.125f })]
    [InlineData(2, 2, new[] { 0.5f, -0.25f })]
    public void Channels_AreCopiedOrAveragedAndAddedToWhatIsThere(int clipChannels, int outputChannels, float[] frame)
    {
        float[] clipFrame = clipChannels == 1 ? [0.3f] : [0.5f, -0.25f];
        var clip = AudioClip.FromPcm("dc", [.. Enumerable.Repeat(clipFrame, 64).SelectMany(f => f)], 8000, clipChannels);
        // The buffer starts at 0.25 instead of silence, so a mix that overwrote it would fail.
        var output = Enumerable.Repeat(0.25f, 64 * outputChannels).ToArray();

        Playing(clip).Mix(output, 64, 8000, outputChannels, 1f);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(0.25f + frame[i % outputChannels], output[i], 1e-6f);
        }
    }

    /// <summary>
    /// Expected frames are clipFrames * outputRate / clipRate, for example 4800 * 44100 / 48000 =
    /// 4410.
    /// </summary>
    [Theory]
    [InlineData(22050, 44100, 1000, 2000)]
    [InlineData(44100, 22050, 1000, 500)]
    [InlineData(48000, 44100, 4800, 4410)]
    [InlineData(44100, 48000, 4410, 4800)]
    [InlineData(44100, 44100, 1000, 1000)]
    public void Resampling_LastsAsLongInOutputFrames(int clipRate, int outputRate, int clipFrames, int expectedFrames)
    {
        var cursor = Playing(AudioClip.FromPcm("dc", Enumerable.Repeat(0.5f, clipFrames).ToArray(), clipRate, 1));
        // Twice the room needed, so the clip ends inside the buffer and the silence after it can
        // be checked.
        var output = new float[expectedFrames * 2];

        cursor.Mix(output, output.Length, outputRate, 1, 1f);

        // The clip is a constant 0.5, so the first zero marks the frame where it ended.
        var sounding = output.TakeWhile(s => s != 0).Count();
        Assert.Equal(expectedFrames, sounding);
        Assert.All(output.Skip(sounding), s => Assert.Equal(0, s));
        // The head stops at the clip's length although twice as many frames were asked for.
        Assert.Equal(clipFrames / (double)clipRate, cursor.MixTime, 1e-12);
        Assert.True(cursor.IsPlaying, "the end of the mix is not the end of what is heard");
    }

    [Fact]
    public void Upsampling_InterpolatesBetweenNeighbouringSamples()
    {
        // At 100 Hz into 200 Hz each output frame moves half a sample. Output 3 reads position
        // 1.5, halfway between 0.2 and 0.4, and gives 0.3. Eight frames reach position 3.5, which
        // still has 0.8 as its right neighbour.
        var cursor = Playing(AudioClip.FromPcm("ramp", [0f, 0.2f, 0.4f, 0.6f, 0.8f], 100, 1));
        var output = new float[8];

        cursor.Mix(output, 8, 200, 1, 1f);

        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f], output, (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void LoopingClip_MixesRoundAndRound()
    {
        // The values run from 0.01 to 1 without a repeat, so a seam that slips by even one sample
        // shows up.
        var samples = Enumerable.Range(1, 100).Select(i => i / 100f).ToArray();
        var cursor = Playing(AudioClip.FromPcm("loop", samples, 8000, 1));
        cursor.Loop = true;
        var output = new float[250];

        // This mix ends exactly on the loop point, where the head must read 0 and not 100 / 8000.
        cursor.Mix(output.AsSpan(0, 100), 100, 8000, 1, 1f);
        Assert.Equal(0, cursor.MixTime);
        cursor.Mix(output.AsSpan(100, 30), 30, 8000, 1, 1f);
        // Starting at sample 30, 120 frames cross the seam within one call and end at 150 - 100 =
        // sample 50, hence the final MixTime.
        cursor.Mix(output.AsSpan(130), 120, 8000, 1, 1f);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(samples[i % 100], output[i]);
        }

        Assert.Equal(50 / 8000.0, cursor.MixTime, 1e-12);
    }

    [Fact]
    public void PausedOrStoppedCursors_AddNothing()
    {
        var clip = AudioClip.FromPcm("dc", Enumerable.Repeat(0.5f, 100).ToArray(), 8000, 1);
        var paused = Playing(clip);
        paused.Pause();
        var stopped = Playing(clip);
        stopped.Stop();
        // Both cursors mix into this one buffer, and the clip is a non-zero constant, so sound
        // from either would show.
        var output = new float[100];

        paused.Mix(output, 100, 8000, 1, 1f);
        stopped.Mix(output, 100, 8000, 1, 1f);

        Assert.All(output, s => Assert.Equal(0, s));
    }

    [Fact]
    public void MixHead_FollowsTheTimeOnSeekAndUnPause()
    {
        var cursor = Playing(PlaybackCursorTests.SilentClip(3, 8000));
        var output = new float[800];

        // 800 frames at 8000 Hz put the mix head at 0.1 s, ahead of what is heard.
        cursor.Mix(output, 800, 8000, 1, 1f);
        cursor.Advance(0.02);
        cursor.Pause();
        // Time has only reached 0.02, so resuming must pull the head back from 0.1 to there;
        // otherwise the sound in between would be skipped.
        cursor.UnPause();
        Assert.Equal(0.02, cursor.MixTime, 1e-12);

        cursor.Mix(output, 800, 8000, 1, 1f);
        // Setting Time moves the mix head with it, dropping the lead built up by the mix before.
        cursor.Time = 1.5;
        Assert.Equal(1.5, cursor.MixTime, 1e-12);
    }

    /// <summary>
    /// 1500 output frames outrun the 600 clip frames in each row, so the unlooped rows cover the
    /// end of the clip and the looped ones the seam: 1500 * 22050 / 48000 is about 689 clip frames.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 44100, false)]
    [InlineData(2, 44100, 44100, false)]
    [InlineData(2, 22050, 48000, true)]
    [InlineData(1, 48000, 44100, true)]
    public void A_clip_kept_at_16_bits_mixes_as_its_float_twin(int channels, int clipRate, int outputRate, bool loop)
    {
        const float Step = 1f / 32767f;
        var pcm = Enumerable.Range(0, 600 * channels).Select(i => (short)(MathF.Sin(i * 0.07f) * 30000f)).ToArray();
        var kept = Playing(AudioClip.KeepPcm16("kept", pcm, clipRate, channels, Step));
        // The twin's floats are the same product of sample and Step, which is why the two mixes
        // can be compared bit for bit.
        var twin = Playing(AudioClip.FromPcm("twin", pcm.Select(p => p * Step).ToArray(), clipRate, channels));
        kept.Loop = twin.Loop = loop;
        var fromKept = new float[2 * 1500];
        var fromTwin = new float[2 * 1500];

        kept.Mix(fromKept, 1500, outputRate, 2, 0.7f);
        twin.Mix(fromTwin, 1500, outputRate, 2, 0.7f);

        Assert.Equal(fromTwin, fromKept);
        Assert.Equal(twin.MixTime, kept.MixTime);
        // Two silent buffers would be equal too, so some sound is required.
        Assert.Contains(fromKept, s => s != 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mix_AllocatesNothing(bool kept16Bits)
    {
        var cursor = Playing(kept16Bits
            ? AudioClip.KeepPcm16("dc", new short[2 * 8000], 22050, 2, 1f / 32767f)
            : AudioClip.FromPcm("dc", new float[2 * 8000], 22050, 2));
        // 100 mixes of 1024 frames at 48 kHz last about 2.1 s and the clip only 0.36 s; looping
        // keeps Mix at work in every call.
        cursor.Loop = true;
        var output = new float[2 * 1024];
        // The runtime's tiering may allocate on this thread while it optimises the code; the quietest of five rounds is measured.
        long allocated = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                cursor.Mix(output, 1024, 48000, 2, 0.8f);
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The rows are three output channels although 30 floats would hold them, a rate of 0, a
    /// negative frame count, and 19 floats where 10 stereo frames need 20.
    /// </summary>
    [Theory]
    [InlineData(10, 8000, 3, 30)]
    [InlineData(10, 0, 1, 10)]
    [InlineData(-1, 8000, 1, 10)]
    [InlineData(10, 8000, 2, 19)]
    public void Mix_RejectsAnOutputItCannotFill(int frames, int outputRate, int outputChannels, int destinationLength)
    {
        var cursor = Playing(PlaybackCursorTests.SilentClip(1, 8000));

        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => cursor.Mix(new float[destinationLength], frames, outputRate, outputChannels, 1f));
    }

    /// <summary>
    /// Starts the cursor as well as making it, since a cursor that is stopped or paused adds
    /// nothing to a mix.
    /// </summary>
    private static PlaybackCursor Playing(AudioClip clip)
    {
        var cursor = new PlaybackCursor { Clip = clip };
        cursor.Play();
        return cursor;
    }
}
